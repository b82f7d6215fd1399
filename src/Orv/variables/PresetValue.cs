/*
 * Snapshots a variable's ID and its value fields, so that RuntimeVariables.CopyPreset can later
 * write the values back to a variable with the same ID.
 */
using System.Numerics;

namespace Orv;

/// <summary>A stored value of one variable inside a preset.</summary>
public class PresetValue
{
    public int id;
    public int val;
    public float floatVal;
    public string textVal = "";
    public Vector3 vector3Val;

    public PresetValue() { }

    public PresetValue(GVar variable)
    {
        id = variable.id;
        val = variable.val;
        floatVal = variable.floatVal;
        textVal = variable.textVal;
        vector3Val = variable.vector3Val;
    }
}
