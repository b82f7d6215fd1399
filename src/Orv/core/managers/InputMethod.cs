/*
 * Choices for SettingsManager.inputMethod; IsOffsetTouchCursor holds only with TouchScreen.
 */
namespace Orv;

public enum InputMethod
{
    MouseAndKeyboard = 0,
    KeyboardOrController = 1,
    TouchScreen = 2,
}
