namespace Tavn.Engine;

/// <summary>Yielded by a routine: resume in the first frame in which the task or operation is done.</summary>
public sealed class WaitUntilDone
{
    private readonly Func<bool> isDone;

    public WaitUntilDone(Task task)
    {
        ArgumentNullException.ThrowIfNull(task);
        isDone = () => task.IsCompleted;
    }

    public WaitUntilDone(IAsyncOperation operation)
    {
        ArgumentNullException.ThrowIfNull(operation);
        isDone = () => operation.IsDone;
    }

    public bool IsDone => isDone();
}
