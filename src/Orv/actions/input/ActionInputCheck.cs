/*
 * Answers a yes or no question about the player's input at the moment of the check. AssignValues
 * fills runtimeInputName from a parameter or the field, and CheckCondition puts the question to
 * the player input object. It does not wait for a press, so a list must loop back to ask again.
 */
using Orv.Engine;

namespace Orv;

/// <summary>Check: whether the player is pressing a named button, holding a named axis, or has just tapped or double-tapped.</summary>
public class ActionInputCheck : ActionCheck
{
    public string inputName = "";
    public int parameterID = -1;
    public InputCheckType checkType = InputCheckType.Button;
    public IntCondition axisCondition = IntCondition.EqualTo;
    public float axisValue;

    [NotContent] public string runtimeInputName = "";

    public ActionInputCheck()
    {
        category = ActionCategory.Input;
        title = "Check";
        description = "Asks whether the player is pressing a button or holding an axis named in the game's input map, or has just made a single or a double tap or click.";
    }

    public override void AssignValues(List<ActionParameter>? parameters) =>
        runtimeInputName = AssignString(parameters, parameterID, inputName);

    public override bool CheckCondition()
    {
        // With no player input object, every kind of check is false.
        if (KickStarter.playerInput is not { } input) return false;
        switch (checkType)
        {
            case InputCheckType.Button:
                // An empty name is ruled out before the input is asked for it.
                return runtimeInputName.Length > 0 && input.InputGetButton(runtimeInputName);
            case InputCheckType.Axis:
            {
                if (runtimeInputName.Length == 0) return false;
                float v = input.InputGetAxis(runtimeInputName);
                // Equality is approximate because axis readings are floats, while the other two
                // comparisons are strict. With axisValue 0.5, a reading of exactly 0.5 is neither
                // less nor more.
                return axisCondition switch
                {
                    IntCondition.EqualTo => Approx.Equal(v, axisValue),
                    IntCondition.NotEqualTo => !Approx.Equal(v, axisValue),
                    IntCondition.LessThan => v < axisValue,
                    IntCondition.MoreThan => v > axisValue,
                    _ => false,
                };
            }
            case InputCheckType.SingleTapOrClick:
                // Taps and clicks belong to no named input, so the name is not used; the argument
                // chooses between single and double.
                return input.ClickedRecently(false);
            case InputCheckType.DoubleTapOrClick:
                return input.ClickedRecently(true);
            default:
                return false;
        }
    }
}
