namespace Orv;

/// <summary>A 3D follow camera. This game is flat, so it stands where it is placed and follows nothing.</summary>
public class GameCamera : CursorInfluenceCamera
{
}
