namespace Engine;

/// <summary>Where the runtime stands in its frame; tasks and systems ask it to know what comes next.</summary>
internal enum FramePhase
{
    Idle, Begin, Physics, Start, Update, Tasks, Animation, LateUpdate, Draw, EndOfFrame, Cleanup,
}
