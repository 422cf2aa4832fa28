namespace Cellar.Tests.Engine.Desktop;

public class PauseWatchTests
{
    [Fact]
    public void Focus_and_minimising_pause_and_resume_once_per_change()
    {
        var told = new List<bool>();
        var w = new Cellar.Desktop.PauseWatch(told.Add);
        (bool focused, bool minimised)[] frames =
        {
            (true, false), (true, false), (false, false), (false, false), (false, true), (true, true), (true, false), (true, false),
        };
        foreach (var (f, m) in frames) w.Update(f, m);
        // Lost focus: pause; minimised while unfocused and focused while minimised stay paused; restored: resume.
        Assert.Equal(new[] { true, false }, told);
        Assert.False(w.paused);
    }
}
