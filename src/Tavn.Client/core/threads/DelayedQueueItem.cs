namespace Tavn.Client.Core;

/// <summary>A delayed action of the main-thread dispatcher: due at game time <see cref="a_time"/>, in seconds.</summary>
public readonly record struct DelayedQueueItem(float a_time, Action a_action);
