/*
 * Binds each event kind to a factory for its object, under the path EventLogManager later asks
 * ResourceStore to instantiate, so Register has to run before an event is created.
 */
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Resources;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.UI.Quests;

/// <summary>Registers the live events' object templates, one per event kind.</summary>
public static class EventTemplates
{
    public static void Register()
    {
        // Yields the path EventPrefab/EventCollect, matching the one EventLogManager.Create
        // builds.
        ResourceStore.RegisterTemplate(EventLogManager.EventTemplateFolder + TypeEvent.Collect, static () => Build<EventCollect>(TypeEvent.Collect));
        ResourceStore.RegisterTemplate(EventLogManager.EventTemplateFolder + TypeEvent.Progress, static () => Build<EventProgress>(TypeEvent.Progress));
    }

    private static GameObject Build<T>(TypeEvent type) where T : EventObject, new()
    {
        var go = new GameObject("Event" + type);
        go.AddComponent<T>();
        return go;
    }
}
