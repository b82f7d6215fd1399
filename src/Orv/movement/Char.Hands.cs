using Orv.Engine;

namespace Orv;

public partial class Char
{
    /// <summary>Where an object held in the left hand is attached; a child somewhere under the character.</summary>
    public Transform? leftHandBone;

    /// <summary>Where an object held in the right hand is attached.</summary>
    public Transform? rightHandBone;

    /// <summary>The bone of a hand, or nothing when the character has none there.</summary>
    public Transform? HandBone(Hand hand) => hand == Hand.Left ? leftHandBone : rightHandBone;
}
