// Real keyboard and mouse events go to whichever window has the focus on the shared virtual
// screen, so the window tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
