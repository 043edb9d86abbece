/*
 * Tallies parent and size callbacks in two counters that start at zero and are not reset, so tests
 * compare running totals.
 */
using Tavn.Engine;

namespace Tavn.Engine.Tests;

/// <summary>Counts the transform notifications its object receives.</summary>
public sealed class TransformWatcher : Behaviour
{
    public int ParentChanges { get; private set; }
    public int SizeChanges { get; private set; }

    protected internal override void OnParentChanged() => ParentChanges++;
    protected internal override void OnSizeChanged() => SizeChanges++;
}
