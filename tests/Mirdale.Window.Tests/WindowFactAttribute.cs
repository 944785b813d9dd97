namespace Mirdale.Window.Tests;

/// <summary>A test that needs a screen: skipped with a reason when there is no X display (./test provides one).</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = "No display: run under xvfb-run, as ./test does.";
        }
    }
}
