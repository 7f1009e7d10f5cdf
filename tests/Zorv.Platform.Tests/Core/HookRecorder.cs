using Zorv.Platform.Core;

namespace Zorv.Platform.Tests.Core;

/// <summary>Writes "object:Hook" for each lifecycle call into a shared journal.</summary>
internal sealed class HookRecorder : Component
{
    public List<string> Journal = [];

    /// <summary>Runs inside the first frame hook, to change the world mid-frame.</summary>
    public Action<HookRecorder>? OnFirstFrame;

    private bool _ranFirstFrame;

    protected override void OnCreated() => Journal.Add($"{Name}:Created");

    protected override void OnActivated() => Journal.Add($"{Name}:Activated");

    protected override void OnStart() => Journal.Add($"{Name}:Start");

    protected override void OnFrame()
    {
        Journal.Add($"{Name}:Frame@{Time.FrameCount}");
        if (!_ranFirstFrame)
        {
            _ranFirstFrame = true;
            OnFirstFrame?.Invoke(this);
        }
    }

    protected override void OnAfterFrame() => Journal.Add($"{Name}:AfterFrame@{Time.FrameCount}");

    protected override void OnDeactivated() => Journal.Add($"{Name}:Deactivated");

    protected override void OnRemoved() => Journal.Add($"{Name}:Removed");
}
