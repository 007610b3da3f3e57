using ToyComputer.Engine.Core;
using ToyComputer.Engine.Hosting;
using ToyComputer.Engine.Persistence;

namespace ToyComputer.Engine.Tests.Core;

public class SettingsFlushTest
{
    private sealed class Writer : Component
    {
        protected internal override void OnUpdate() => Settings.SetInt("ScrolledMenu", Time.FrameCount);
    }

    [Fact]
    public void AValueSetDuringAFrameIsOnDiskWhenTheFrameEnds()
    {
        using var t = new HeadlessHost();
        t.Engine.CreateObject("w").AddComponent<Writer>();
        t.Step(3);
        // A second store reads the file as a restarted app would after a kill.
        var reread = new SettingsStore(t.DataDirectory, new Diagnostics.DebugLog());
        Assert.Equal(3, reread.GetInt("ScrolledMenu"));
    }
}
