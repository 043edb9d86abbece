namespace Tavn.Engine;

/// <summary>Work that finishes later, observed from the main thread (a routine can wait for it).</summary>
public interface IAsyncOperation
{
    bool IsDone { get; }
}
