using System.Drawing;
using System.Numerics;
using Blockhaven.Engine;
using Blockhaven.Engine.Audio;
using Blockhaven.Engine.Physics;
using Blockhaven.Engine.Rendering;
using Color = Blockhaven.Engine.Rendering.Color;
using Blockhaven.World;
using Blockhaven.Meshing;

namespace Blockhaven.Player;

/// <summary>
/// Makes the player: a capsule body with its motor, input controller, builder and look control, the camera at eye
/// height, the three touch pads with their pictures (shown only when playing by touch), the underwater tint, and
/// the crosshair and block name. The object is made from the template <see cref="TEMPLATE_NAME"/>.
/// </summary>
public static class PlayerFactory
{
    public const string TEMPLATE_NAME = "Player";

    /// <summary>The eye above the body's centre: 1.6 above the feet of the 1.8 high capsule.</summary>
    public const float EYE_HEIGHT = 0.7f;
    public const float FIELD_OF_VIEW = 70f;

    private const float LOOK_SENSITIVITY = 2f;
    private const float STICK_LOOK_SPEED = 60f;
    private const float TILT_LIMIT = 85f;
    private const float FOOTSTEP_DISTANCE = 2.2f;
    /// <summary>A held jump rises this much above a tapped one: enough to clear a block with room to spare.</summary>
    private const float HELD_JUMP_EXTRA = 0.5f;

    // Pads in reference units, origin bottom-left.
    private static readonly RectangleF JoystickZone = new(0, 0, CharacterInputController.JOYSTICK_SIZE, CharacterInputController.JOYSTICK_SIZE);
    private static readonly RectangleF JumpZone = new(1080, 0, 200, 200);
    private static readonly RectangleF WholeScreen = new(0, 0, TouchScroll.REFERENCE_WIDTH, TouchScroll.REFERENCE_HEIGHT);
    private static readonly Color PadColor = new(1f, 1f, 1f, 0.45f);
    private static readonly Color UnderwaterColor = new(0.1f, 0.25f, 0.55f, 0.45f);

    /// <summary>Registers the player template (again, replacing an earlier one).</summary>
    public static Template Register() => Templates.Register(TEMPLATE_NAME, Build);

    /// <summary>Makes the player with its body centred at <paramref name="spawn"/>. The map must exist already.</summary>
    public static GameObject Create(Vector3 spawn) =>
        GameObject.Instantiate(Templates.Get(TEMPLATE_NAME) ?? Register(), spawn, Quaternion.Identity);

    /// <summary>Standing on the highest block of the world's centre column, with a short drop.</summary>
    public static Vector3 SpawnPoint()
    {
        int top = Map.Instance?.GetMaxY(0, 0, true) ?? 0;
        return new Vector3(0f, top + 2, 0f);
    }

    private static void Build(GameObject player)
    {
        // The controller's own defaults fit the player: 0.4 wide each side and 1.8 tall with a skin of 0.02, centred on
        // the body's position, which is what the builder's room test (0.92 sideways, 1.42 up and down) and the ladder's
        // alignment (within 0.1 of the cell's middle when pressed against the wall) expect; it steps onto half blocks.
        player.AddComponent<CharacterController>();
        player.AddComponent<AudioSource>();

        var motor = player.AddComponent<CharacterMotor>();
        motor.footstepDistance = FOOTSTEP_DISTANCE;
        motor.jumping.extraHeight = HELD_JUMP_EXTRA;

        // The steps, the put and dig sounds follow the blocks' materials.
        player.AddComponent<SurfaceSounds>();
        var builder = player.AddComponent<Builder>();

        var turn = player.AddComponent<MouseLook>();
        turn.axes = MouseLook.RotationAxes.MouseX;
        turn.sensitivityX = LOOK_SENSITIVITY;
        turn.JsensitivityX = STICK_LOOK_SPEED;

        // The pads read the fingers before the controller reads the pads.
        TouchScroll joystickPad = Pad(player, JoystickZone, []);
        TouchScroll jumpPad = Pad(player, JumpZone, []);
        TouchScroll rotateTouchPad = Pad(player, WholeScreen, [JoystickZone, JumpZone]);
        turn.rotateTouchPad = rotateTouchPad;

        Camera camera = AddCamera(player, motor, rotateTouchPad);
        GameObject underwater = Child(player, "planoBajoAgua");
        Image(underwater, null, WholeScreen, UnderwaterColor);
        underwater.SetActive(false);

        var controller = player.AddComponent<CharacterInputController>();
        controller.camara = camera;
        controller.joystickPad = joystickPad;
        controller.jumpPad = jumpPad;
        controller.rotateTouchPad = rotateTouchPad;
        controller.planoBajoAgua = underwater;
        controller.jump = PadPictures.Jump;
        controller.fly = PadPictures.Fly;
        AddTouchControls(player, controller);

        Child(player, "Hud").AddComponent<PlayerHud>();
    }

    private static Camera AddCamera(GameObject player, CharacterMotor motor, TouchScroll rotateTouchPad)
    {
        GameObject eye = Child(player, "Camera");
        var eyeOffset = new Vector3(0f, EYE_HEIGHT, 0f);
        eye.Transform.LocalPosition = eyeOffset;
        var smoothing = eye.AddComponent<InterpolatedEye>();
        smoothing.motor = motor;
        smoothing.offset = eyeOffset;
        var camera = eye.AddComponent<Camera>();
        // The world's preview is captured from the frames this camera finishes.
        eye.AddComponent<Screenshot>();
        camera.FieldOfView = FIELD_OF_VIEW;
        camera.FarClipPlane = (Map.viewDistance + 1) * Chunk.SIZE;
        var tilt = eye.AddComponent<MouseLook>();
        tilt.axes = MouseLook.RotationAxes.MouseY;
        tilt.sensitivityY = LOOK_SENSITIVITY;
        tilt.JsensitivityY = STICK_LOOK_SPEED;
        tilt.minimumY = -TILT_LIMIT;
        tilt.maximumY = TILT_LIMIT;
        tilt.rotateTouchPad = rotateTouchPad;
        return camera;
    }

    /// <summary>The pictures of the pads; drawn only when the game is played by touch.</summary>
    private static void AddTouchControls(GameObject player, CharacterInputController controller)
    {
        GameObject pads = Child(player, "TouchControls");
        const float padRing = 260f, knob = 110f, jumpPicture = 170f, digMarker = 90f;
        Image(pads, PadPictures.Ring, Centred(Centre(JoystickZone), padRing), PadColor);
        controller.joystickPunto = Image(pads, PadPictures.Disk, Centred(Centre(JoystickZone), knob), PadColor);
        controller.jumpPadImage = Image(pads, controller.jump, Centred(Centre(JumpZone), jumpPicture), PadColor);
        controller.digIndicator = Image(pads, PadPictures.Ring, Centred(Vector2.Zero, digMarker), Color.White);
        controller.digIndicator.Enabled = false;
        pads.SetActive(PlayerGate.Controller == ControllerType.Android_touch);
    }

    private static TouchScroll Pad(GameObject player, RectangleF touchZone, RectangleF[] noTouchZone)
    {
        var pad = player.AddComponent<TouchScroll>();
        pad.touchZone = touchZone;
        pad.noTouchZone = noTouchZone;
        return pad;
    }

    private static OverlayImage Image(GameObject owner, Texture? texture, RectangleF rect, Color color)
    {
        var image = owner.AddComponent<OverlayImage>();
        image.texture = texture;
        image.rect = rect;
        image.color = color;
        return image;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }

    private static Vector2 Centre(RectangleF rect) => new(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);

    private static RectangleF Centred(Vector2 centre, float size) => new(centre.X - size / 2f, centre.Y - size / 2f, size, size);
}
