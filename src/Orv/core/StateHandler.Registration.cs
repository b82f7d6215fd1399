/*
 * Keeps the lists of scene components that the StateHandler drives or hands out. The argument's
 * declared type picks the overload and so the list. Adding a listed component or removing an
 * absent one changes nothing, so either call may be repeated. Three kinds also get a first update
 * when they are newly added, and the last methods pass one call on to a whole list.
 */
using Orv.Engine;

namespace Orv;

public partial class StateHandler
{
    // ---------------------------------------------------------------- registration

    public void Register(ArrowPrompt c) => arrowPrompts.Add(c);
    /// <summary>
    /// Removal leaves a hole that open walks step over, so this may be called while a pass is
    /// walking the list.
    /// </summary>
    public void Unregister(ArrowPrompt c) => arrowPrompts.Remove(c);
    public void Register(DragBase c) => dragBases.Add(c);
    public void Unregister(DragBase c) => dragBases.Remove(c);
    public void Register(Parallax2D c) => parallax2Ds.Add(c);
    public void Unregister(Parallax2D c) => parallax2Ds.Remove(c);
    public void Register(Hotspot c) => hotspots.Add(c);
    public void Unregister(Hotspot c) => hotspots.Remove(c);
    public void Register(Highlight c) => highlights.Add(c);
    public void Unregister(Highlight c) => highlights.Remove(c);
    public void Register(Orv_Trigger c) => triggers.Add(c);
    public void Unregister(Orv_Trigger c) => triggers.Remove(c);
    public void Register(_Camera c) => cameras.Add(c);
    public void Unregister(_Camera c) => cameras.Remove(c);
    public void Register(Sound c) => sounds.Add(c);
    public void Unregister(Sound c) => sounds.Remove(c);
    public void Register(LimitVisibility c) => limitVisibilitys.Add(c);
    public void Unregister(LimitVisibility c) => limitVisibilitys.Remove(c);
    public void Register(Char c) => characters.Add(c);
    public void Unregister(Char c) => characters.Remove(c);
    public void Register(SortingMap c) => sortingMaps.Add(c);
    public void Unregister(SortingMap c) => sortingMaps.Remove(c);
    public void Register(BackgroundImage c) => backgroundImages.Add(c);
    public void Unregister(BackgroundImage c) => backgroundImages.Remove(c);

    public void Register(FollowSortingMap c)
    {
        // Add returns false for a component already listed, so a repeated registration does not
        // trigger the update again.
        if (followSortingMaps.Add(c)) c.UpdateSortingMap();
    }

    public void Unregister(FollowSortingMap c) => followSortingMaps.Remove(c);

    public void Register(NavMeshBase c)
    {
        if (navMeshBases.Add(c)) c.IgnoreCollisions(null);
    }

    public void Unregister(NavMeshBase c) => navMeshBases.Remove(c);

    public void Register(BackgroundCamera c)
    {
        if (backgroundCameras.Add(c)) c.UpdateRect();
    }

    public void Unregister(BackgroundCamera c) => backgroundCameras.Remove(c);

    public void LimitHotspotsToCamera(_Camera? camera)
    {
        // A null camera leaves the hotspots' present limits as they are.
        if (camera is null) return;
        foreach (Hotspot h in hotspots.Walk()) h.LimitToCamera(camera);
    }

    public void IgnoreNavMeshCollisions()
    {
        // With no mesh registered the search through the world's shapes is skipped; otherwise one
        // search serves all the meshes.
        if (navMeshBases.Count == 0) return;
        BodyShape[] all = WorldObject.FindAll<BodyShape>();
        foreach (NavMeshBase n in navMeshBases.Walk()) n.IgnoreCollisions(all);
    }

    public void UpdateAllMaxVolumes()
    {
        // Reaches registered sounds only.
        foreach (Sound s in sounds.Walk()) s.SetMaxVolume();
    }
}
