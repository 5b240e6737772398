using SkylineSmash.Platform;

namespace SkylineSmash.Game.Level;

/// <summary>A level's task holder. It carries no rules of its own; scenes place it and others may look it up.</summary>
public sealed class TaskManager : Behaviour
{
    public static TaskManager? Instance => Singleton<TaskManager>.Instance;
}
