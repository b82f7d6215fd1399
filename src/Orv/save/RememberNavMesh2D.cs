/*
 * Stores a navigation mesh's holes as the constant IDs of their objects, joined by bars, and on
 * load finds the shapes again by those IDs. A load replaces the whole set: the present holes are
 * removed first, then each one found is added through the mesh.
 */
using System.Globalization;
using Orv.Engine;

namespace Orv;

/// <summary>Remembers which hole shapes the <see cref="NavigationMesh"/> on the same object has, by constant id.</summary>
public class RememberNavMesh2D : Remember
{
    public override string SaveData()
    {
        var record = new NavMesh2DData { objectID = constantID, savePrevented = savePrevented };
        if (Get<NavigationMesh>() is { } mesh)
        {
            var ids = new List<string>();
            foreach (PolygonShape hole in mesh.polygonHoles)
            {
                // The second test asks the shape's own truth value, which can be false for a
                // reference that is not null.
                if (hole is null || !hole) continue;
                ConstantID? id = hole.worldObject.Get<ConstantID>();
                // Zero counts as no ID, so such a hole is left out of the record with a warning.
                if (id is null || id.constantID == 0)
                {
                    OrvDebug.LogWarning("Cannot save " + name + "'s holes because " + hole.name + " has no Constant ID!", this);
                    continue;
                }
                ids.Add(id.constantID.ToString(CultureInfo.InvariantCulture));
            }
            record._linkedIDs = string.Join("|", ids);
        }
        return Serializer.SaveScriptData(record);
    }

    public override void LoadData(string stringData)
    {
        NavMesh2DData? record = Serializer.LoadScriptData<NavMesh2DData>(stringData);
        if (record is null) return;
        savePrevented = record.savePrevented;
        if (savePrevented || Get<NavigationMesh>() is not { } mesh) return;
        mesh.polygonHoles.Clear();
        KickStarter.navigationManager?.navigationEngine?.ResetHoles(mesh);
        // Comes after the clearing, so a record that lists no holes leaves the mesh without any.
        if (string.IsNullOrEmpty(record._linkedIDs)) return;
        foreach (string piece in record._linkedIDs.Split('|'))
        {
            // Unreadable pieces and zero are skipped one at a time: "12|x|40" still looks up 12
            // and 40.
            if (!int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) || id == 0) continue;
            // An ID that matches no PolygonShape adds nothing, and the loop goes on.
            if (Serializer.returnComponent<PolygonShape>(id) is { } hole) mesh.AddHole(hole);
        }
    }
}
