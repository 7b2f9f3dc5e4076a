using Engine;

namespace WordGame;

/// <summary>
/// Builds the gallery's live page: the interactive pieces (buttons, animations, fades, timers,
/// dialogs, sounds) under <paramref name="parent"/>. Nothing is built here yet; the gallery
/// calls it for its last page.
/// </summary>
public static class GalleryLivePanel
{
    public static void Build(Transform parent) => ArgumentNullException.ThrowIfNull(parent);
}
