namespace Engine;

/// <summary>What a task belongs to: told when one of its tasks ends by itself. Behaviours own tasks in a game;
/// a test can own them without a scene.</summary>
internal interface ITaskOwner
{
    void ForgetTask(TaskHandle handle);
}
