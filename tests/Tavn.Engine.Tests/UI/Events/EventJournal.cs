using Tavn.Engine;
using Tavn.Engine.UI.Events;

namespace Tavn.Engine.Tests.UI.Events;

/// <summary>The events test handlers heard, as "object.event", in the order they came.</summary>
public static class EventJournal
{
    public static List<string> Entries { get; } = [];

    public static void Note(Component handler, string what) => Entries.Add($"{handler.SceneObject.Name}.{what}");
}
