/*
 * Passes the arguments to Startup and returns its result as the exit code.
 */
using Mirdale;

return await Startup.RunAsync(args).ConfigureAwait(false);
