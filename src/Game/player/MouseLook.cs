using System.Numerics;
using Blockhaven.Engine;
using Blockhaven.Engine.Input;
using Blockhaven.World;

namespace Blockhaven.Player;

/// <summary>
/// Turns its object with the look input of the current scheme: the mouse, a drag on the look pad, or the right
/// stick. On the player body it turns left and right (<see cref="RotationAxes.MouseX"/>); on the camera it tilts
/// up and down (<see cref="RotationAxes.MouseY"/>), keeping the tilt within its limits.
/// </summary>
public sealed class MouseLook : Component
{
    public enum RotationAxes
    {
        MouseXAndY = 0,
        MouseX = 1,
        MouseY = 2,
    }

    /// <summary>The stick is read over at most this many seconds a frame, so a hitch does not fling the view.</summary>
    private const float MAX_STICK_STEP = 0.1f;
    private const float TOUCH_LOOK_SCALE = 0.01f;

    public RotationAxes axes = RotationAxes.MouseXAndY;
    public float sensitivityX = 1f;
    public float sensitivityY = 1f;
    public float JsensitivityX = 1f;
    public float JsensitivityY = 1f;
    public float inputX;
    public float inputY;
    public float minimumY = -360f;
    public float maximumY = 360f;
    /// <summary>The accumulated tilt in degrees, up positive.</summary>
    public float rotationY;
    /// <summary>Moving the mouse up looks down, for players used to it.</summary>
    public bool invertY;
    public TouchScroll? rotateTouchPad;

    protected override void Update()
    {
        ReadInput();
        Apply();
    }

    private void ReadInput()
    {
        inputX = 0f;
        inputY = 0f;
        switch (PlayerGate.Controller)
        {
            case ControllerType.PC_Keyboard_mouse:
                inputX = Input.GetAxis("Mouse X");
                inputY = Input.GetAxis("Mouse Y");
                break;
            case ControllerType.Android_touch:
                if (rotateTouchPad != null && rotateTouchPad.getPressed())
                {
                    var drag = rotateTouchPad.getDesplazamiento();
                    inputX = drag.X * CharacterInputController.rotationSpeed.X * TOUCH_LOOK_SCALE;
                    inputY = drag.Y * CharacterInputController.rotationSpeed.Y * TOUCH_LOOK_SCALE;
                }
                break;
            case ControllerType.Android_VR_Joystick:
                float step = Math.Min(Time.DeltaTime, MAX_STICK_STEP);
                inputX = Input.GetAxis("Right X") * JsensitivityX * step;
                inputY = Input.GetAxis("Right Y") * JsensitivityY * step;
                break;
        }
    }

    private void Apply()
    {
        var angles = Transform.LocalEulerAngles;
        switch (axes)
        {
            case RotationAxes.MouseX:
                Transform.Rotate(new Vector3(0f, inputX * sensitivityX, 0f));
                break;
            case RotationAxes.MouseY:
                Tilt();
                Transform.LocalEulerAngles = new Vector3(-rotationY, angles.Y, 0f);
                break;
            case RotationAxes.MouseXAndY:
                Tilt();
                Transform.LocalEulerAngles = new Vector3(-rotationY, angles.Y + inputX * sensitivityX, 0f);
                break;
        }
    }

    private void Tilt() => rotationY = Math.Clamp(rotationY + (invertY ? -inputY : inputY) * sensitivityY, minimumY, maximumY);
}
