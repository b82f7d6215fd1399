using System.Numerics;

namespace Orv;

/// <summary>One variable: a boolean, integer, float, text, pop-up choice or vector.</summary>
public class GVar
{
    public string label = "";
    public int id;
    public VariableType type;
    public int val;
    public float floatVal;
    public string textVal = "";
    public string[] popUps = [];
    public Vector3 vector3Val;
    public VarLink link;
    public string vsVar = "";
    public bool updateLinkOnStart;
    public bool canTranslate = true;
    public int textValLineID = -1;
    public int popUpsLineID = -1;
    public float backupFloatVal;
    public int backupVal;
}
