using System.Drawing;
using System.Numerics;
using System.Text.Json;
using Blockhaven.Engine;
using Blockhaven.Engine.Input;
using Blockhaven.Engine.Platform;
using Blockhaven.Engine.Rendering;
using Color = Blockhaven.Engine.Rendering.Color;
using Blockhaven.Objects;
using Blockhaven.Persistence;
using Blockhaven.World;
using Blockhaven.Lighting;
using ThreadUnity;

namespace Blockhaven.Player;

/// <summary>
/// Turns the player's input into motion and building while the game is being played. With the touch scheme it
/// reads three pads (movement joystick bottom left, jump pad bottom right, and the look pad everywhere else, where
/// a tap puts a block and a long press digs); otherwise the named axes and buttons (keys and mouse, or a gamepad),
/// building at the screen centre. A double tap of the jump input toggles flying. It also brings the player back
/// after a fall out of the world and keeps the light at the player's head for tinting the player's model.
/// </summary>
public sealed class CharacterInputController : Component
{
    public const string ROTATION_SPEED_KEY = "rotationSpeed2";
    public const float DEFAULT_ROTATION_SPEED = 5f;
    /// <summary>Building is ignored this long (seconds) after the player appears, so the tap that started play builds nothing.</summary>
    public const float BUILD_DELAY = 0.5f;
    /// <summary>Seconds between two digs while the dig input is held.</summary>
    public const float DIG_INTERVAL = 0.7f;
    /// <summary>Two releases of the jump input this close (seconds) toggle flying.</summary>
    public const float DOUBLE_TAP_TIME = 0.3f;
    /// <summary>A run of jump taps ends this long (seconds) after its first release.</summary>
    public const float TAP_SEQUENCE_TIME = 0.5f;
    /// <summary>While flying, a finger this low on the jump pad (reference pixels) sinks.</summary>
    public const float SINK_ZONE_HEIGHT = 75f;
    /// <summary>
    /// The gravity-free budget given to a body that steps off a ladder without jumping, so it can reach the block
    /// behind the ladder's top; the motor runs it down by the body's horizontal speed in each step.
    /// </summary>
    public const float LADDER_PUSH = 5f;
    /// <summary>The joystick pad's size and its extent while steered, reference pixels.</summary>
    public const float JOYSTICK_SIZE = 300f;
    public const float JOYSTICK_STEERED_WIDTH = 337f;
    public const float JOYSTICK_STEERED_HEIGHT = 450f;
    /// <summary>The lowest a body may fall (world y) before it is brought back.</summary>
    public const float FALL_LIMIT = -1f;
    /// <summary>The lowest height that a body brought back after a fall starts from, before the drop of 2.</summary>
    public const int RELOCATE_MIN_Y = 100;

    private const float JOYSTICK_RANGE = JOYSTICK_SIZE / 2f;
    // The body's feet and head as the water and ladder tests see them.
    private const float WATER_PROBE_DROP = 0.7f;
    private const float LADDER_PROBE_RISE = 0.21f;
    private const float LADDER_ALIGNMENT = 0.1f;

    public static CharacterInputController? Instance => PlayerState.Current.controller;

    public static Transform? charTransform => PlayerState.Current.charTransform;

    public static Camera? charCamera => PlayerState.Current.charCamera;

    /// <summary>Look speeds: x left and right, y (0.7 of x) up and down.</summary>
    public static Vector2 rotationSpeed
    {
        get => PlayerState.Current.rotationSpeed;
        set => PlayerState.Current.rotationSpeed = value;
    }

    public static bool jumpButtonPressed
    {
        get => PlayerState.Current.jumpButtonPressed;
        set => PlayerState.Current.jumpButtonPressed = value;
    }

    /// <summary>The sink input this frame; the motor reads it while flying.</summary>
    public static bool goDownButtonPressed
    {
        get => PlayerState.Current.goDownButtonPressed;
        set => PlayerState.Current.goDownButtonPressed = value;
    }

    public CharacterMotor? motor;
    public Builder? builder;
    public float buildingTime;
    public float forwardMaxSpeed = 1f;
    public float sidestepMaxSpeed = 1f;
    public float backwardMaxSpeed = 1f;
    public Camera? camara;
    public Texture? jump;
    public Texture? fly;
    /// <summary>The jump pad's picture, showing <see cref="jump"/> or <see cref="fly"/>.</summary>
    public OverlayImage? jumpPadImage;
    public OverlayImage? digIndicator;
    /// <summary>The joystick's knob.</summary>
    public OverlayImage? joystickPunto;
    public float joystickX;
    public float joystickY;
    public float direccionX;
    public float direccionY;
    public TouchScroll? joystickPad;
    public TouchScroll? jumpPad;
    public TouchScroll? rotateTouchPad;
    /// <summary>The wanted move in the body's own frame.</summary>
    public Vector3 directionVector;
    /// <summary>The underwater overlay, shown while the camera is in a fluid.</summary>
    public GameObject? planoBajoAgua;
    /// <summary>The player's visible model, whose meshes take <see cref="PlayerColor"/>.</summary>
    public GameObject? PlayerMesh;
    public bool excavando;
    public bool jumpPressed;
    public bool jumpReleased;
    /// <summary>Seconds since the first release of the current run of jump taps.</summary>
    public float lastJump;
    /// <summary>A bed asks to put the player to sleep at <see cref="bedWorldPos"/>.</summary>
    public bool bedAction;
    public Vector3i bedWorldPos;
    /// <summary>Game seconds since the controller was made.</summary>
    public float tiempoReactivar;
    /// <summary>The light at the player's head, last given to <see cref="PlayerMesh"/>.</summary>
    public Color PlayerColor;

    /// <summary>Ctrl or a double tap of forward sprints (keyboard scheme).</summary>
    public readonly SprintInput sprint = new();

    public event Action? Jump;
    public event Action? StartFlying;
    public event Action? StopFlying;

    private static bool TouchScheme => PlayerGate.Controller == ControllerType.Android_touch;

    protected override void Awake()
    {
        PlayerState state = PlayerState.Current;
        state.controller = this;
        state.charTransform = Transform;
        ObjectServices.Current.sleepIn = SleepIn;
        camara ??= GameObject.GetComponentInChildren<Camera>(true);
        state.charCamera = camara;
        float speed = Preferences.GetFloat(ROTATION_SPEED_KEY, DEFAULT_ROTATION_SPEED);
        rotationSpeed = new Vector2(speed, 0.7f * speed);
        motor = GetComponent<CharacterMotor>();
        builder = GetComponent<Builder>();
        LockPlayer(true);
        excavando = false;
        builder?.SetSelectedBlock(0);
        CalculoLuzPersonaje(false);
    }

    protected override void OnDestroy()
    {
        PlayerState state = PlayerState.Current;
        if (state.controller != this)
            return;
        state.controller = null;
        state.charTransform = null;
        state.charCamera = null;
        state.jumpButtonPressed = false;
        state.goDownButtonPressed = false;
    }

    protected override void Update()
    {
        tiempoReactivar += Time.DeltaTime;
        switch (PlayerGate.gameState)
        {
            case GameState.Playing:
                Cursor.Visible = false;
                Cursor.LockState = CursorLockMode.Locked;
                Play();
                CalculoLuzPersonaje(false);
                if (Transform.Position.Y < FALL_LIMIT)
                    Relocate();
                break;
            case GameState.Inventory:
            case GameState.Pause:
                Cursor.Visible = true;
                Cursor.LockState = CursorLockMode.None;
                break;
        }
    }

    /// <summary>Stops (true) or restarts the view turning with the look input.</summary>
    public void LockPlayer(bool enable)
    {
        if (GetComponent<MouseLook>() is MouseLook bodyLook)
            bodyLook.Enabled = !enable;
        if (camara?.GetComponent<MouseLook>() is MouseLook cameraLook)
            cameraLook.Enabled = !enable;
    }

    /// <summary>
    /// Applies the player's part of a saved world's settings text: position, rotation and fly mode. A text that is
    /// not readable settings changes nothing.
    /// </summary>
    public void ReadPosition(string settings)
    {
        WorldConfig config;
        try
        {
            config = WorldConfig.Parse(settings);
        }
        catch (InvalidDataException e)
        {
            Log.Warning("The player's saved position cannot be read: " + e.Message);
            return;
        }
        if (config.Has("position"))
            Transform.Position = new Vector3(config.GetFloat("position", "x"), config.GetFloat("position", "y"), config.GetFloat("position", "z"));
        if (config.Has("rotation"))
        {
            var rotation = new Quaternion(config.GetFloat("rotation", "x"), config.GetFloat("rotation", "y"), config.GetFloat("rotation", "z"), config.GetFloat("rotation", "w"));
            if (rotation.LengthSquared() > 0f)
                Look(rotation);
        }
        if (config.GetBool("flying"))
            ChangeFlyMode(true);
    }

    /// <summary>Where the player looks: the eye's rotation, which holds the body's turn and the eye's tilt.</summary>
    public Quaternion ViewRotation => (camara?.Transform ?? Transform).Rotation;

    /// <summary>Faces the view along a rotation: its turn goes to the body, its tilt to the eye, so looking about carries on from there.</summary>
    public void Look(Quaternion view)
    {
        Vector3 angles = Transform.ToEuler(view);
        Transform.Rotation = Transform.FromEuler(new Vector3(0f, angles.Y, 0f));
        if (camara?.GetComponent<MouseLook>() is not MouseLook tilt)
            return;
        float pitch = angles.X > 180f ? angles.X - 360f : angles.X;
        tilt.rotationY = Math.Clamp(-pitch, tilt.minimumY, tilt.maximumY);
        tilt.Transform.LocalEulerAngles = new Vector3(-tilt.rotationY, 0f, 0f);
    }

    /// <summary>Brings the body back over its column: onto the highest block at or above height 100, or to 102.</summary>
    public void Relocate()
    {
        Map? map = Map.Instance;
        if (map == null)
            return;
        Vector3 p = Transform.Position;
        int x = Round(p.X), z = Round(p.Z);
        int y = RELOCATE_MIN_Y;
        for (int h = Map.highestBlockY; h >= RELOCATE_MIN_Y; h--)
        {
            BlockData cell = map.GetBlockData(new Vector3i(x, h, z));
            if (cell.IsSolid() || cell.IsFluid())
            {
                y = h;
                break;
            }
        }
        Transform.Position = new Vector3(x, y + 2, z);
    }

    /// <summary>Turns flying on or off; with <paramref name="forceFly"/> it always ends up on.</summary>
    public void ChangeFlyMode(bool forceFly)
    {
        if (motor == null)
            return;
        if (forceFly)
            motor.flying = false;
        motor.flying = !motor.flying;
        if (jumpPadImage != null)
            jumpPadImage.texture = motor.flying ? fly : jump;
        if (motor.flying)
            StartFlying?.Invoke();
        else
            StopFlying?.Invoke();
    }

    /// <summary>Whether the camera (true) or the body's feet (false) are in a fluid.</summary>
    public bool IsInWater(bool camera)
    {
        Map? map = Map.Instance;
        if (map == null)
            return false;
        Vector3i cell;
        if (camera)
        {
            cell = new Vector3i((camara?.Transform ?? Transform).Position, true);
        }
        else
        {
            Vector3 p = Transform.Position;
            cell = new Vector3i(Round(p.X), Round(p.Y - WATER_PROBE_DROP), Round(p.Z));
        }
        return map.GetBlockData(cell).IsFluid();
    }

    /// <summary>The ladder cell at the body's feet when the body stands square to it; the empty cell value otherwise.</summary>
    public BlockData GetLadderCubeBelow()
    {
        Map? map = Map.Instance;
        if (map == null)
            return BlockData.air;
        Vector3 p = Transform.Position;
        int x = Round(p.X), z = Round(p.Z);
        BlockData cell = map.GetBlockData(new Vector3i(x, Round(p.Y + LADDER_PROBE_RISE) - 1, z));
        if (cell.Kind != (int)EnumBlocks.Ladder)
            return BlockData.air;
        bool aligned = cell.direction switch
        {
            BlockDirection.X_PLUS or BlockDirection.X_MINUS => MathF.Abs(x - p.X) <= LADDER_ALIGNMENT,
            BlockDirection.Z_PLUS or BlockDirection.Z_MINUS => MathF.Abs(z - p.Z) <= LADDER_ALIGNMENT,
            _ => true,
        };
        return aligned ? cell : BlockData.air;
    }

    /// <summary>Lets the steering finger stray beyond the joystick without turning the view.</summary>
    public void ExpandNoTouchZone() => SetJoystickZone(JOYSTICK_STEERED_WIDTH, JOYSTICK_STEERED_HEIGHT);

    public void RestrictNoTouchZone() => SetJoystickZone(JOYSTICK_SIZE, JOYSTICK_SIZE);

    /// <summary>
    /// Takes the light of the cell above the body's feet as <see cref="PlayerColor"/> and gives it to every mesh of
    /// <see cref="PlayerMesh"/>; unless <paramref name="force"/>, nothing is done while the light stays the same.
    /// </summary>
    public void CalculoLuzPersonaje(bool force)
    {
        Vector3 p = Transform.Position;
        Color light = CellLight(new Vector3i(Round(p.X), Round(p.Y) + 1, Round(p.Z)));
        if (!force && light == PlayerColor)
            return;
        PlayerColor = light;
        if (PlayerMesh != null)
            Tint(PlayerMesh.Transform, light);
    }

    /// <summary>Where a joystick finger (reference pixels) steers: its offset from the pad's centre, at most a half pad right and up.</summary>
    public static Vector2 JoystickOffset(Vector2 finger) =>
        new(MathF.Min(finger.X, JOYSTICK_SIZE) - JOYSTICK_RANGE, MathF.Min(finger.Y, JOYSTICK_SIZE) - JOYSTICK_RANGE);

    /// <summary>A stick or key direction scaled to length min(1, L)²: gentle near the centre, full at the rim.</summary>
    public static Vector3 ShapeDirection(Vector3 direction)
    {
        float length = direction.Length();
        if (length == 0f)
            return direction;
        float scale = MathF.Min(1f, length);
        return direction / length * scale * scale;
    }

    private void Play()
    {
        if (motor == null || builder == null)
            return;
        motor.inputMoveDirection = Vector3.Zero;
        motor.inWater = IsInWater(false);
        joystickX = joystickY = direccionX = direccionY = 0f;

        if (bedAction)
            Sleep();
        if (TouchScheme)
            ReadTouchMove(motor);
        else
            ReadAxesMove();
        if (jumpButtonPressed)
            Jump?.Invoke();
        motor.inputMoveDirection = Vector3.Transform(directionVector, Transform.Rotation);
        motor.inputJump = jumpButtonPressed;
        planoBajoAgua?.SetActive(IsInWater(true));

        FollowLadder(motor);
        FollowJumpTaps(motor);
        PutOnTap(builder);
        DigWhileHeld(builder);
    }

    /// <summary>A bed asks to put the player to sleep: done on the next playing step.</summary>
    public void SleepIn(Vector3i bed)
    {
        bedWorldPos = bed;
        bedAction = true;
    }

    private void Sleep()
    {
        bedAction = false;
        Map? map = Map.Instance;
        if (map != null && map.GetBlock(bedWorldPos + Vector3i.up) == null && map.GetBlock(bedWorldPos + 2 * Vector3i.up) == null)
            Transform.Position = bedWorldPos + Vector3i.up;
        PlayerGate.hacerDeDia?.Invoke();
    }

    private void ReadAxesMove()
    {
        directionVector = ShapeDirection(new Vector3(Input.GetAxis("Horizontal"), 0f, Input.GetAxis("Vertical")))
            * sprint.Update(Input.GetKey(Key.LeftControl) || Input.GetKey(Key.RightControl), Input.GetKeyDown(Key.W), Input.GetKey(Key.W), Time.Realtime);
        jumpButtonPressed = Input.GetButton("Jump");
        goDownButtonPressed = Input.GetButton("Duck");
    }

    private void ReadTouchMove(CharacterMotor body)
    {
        if (joystickPad != null && joystickPad.getPressed())
        {
            ExpandNoTouchZone();
            Vector2 offset = JoystickOffset(joystickPad.getPositionRedimecionada());
            direccionX = offset.X / (JOYSTICK_RANGE / sidestepMaxSpeed);
            direccionY = offset.Y / (JOYSTICK_RANGE / forwardMaxSpeed);
            joystickX = offset.X;
            joystickY = offset.Y;
        }
        else
        {
            RestrictNoTouchZone();
        }
        joystickPunto?.CentreAt(new Vector2(JOYSTICK_RANGE + joystickX, JOYSTICK_RANGE + joystickY));
        directionVector = new Vector3(sidestepMaxSpeed * direccionX, 0f, direccionY * (direccionY > 0f ? forwardMaxSpeed : backwardMaxSpeed));

        jumpButtonPressed = jumpPad != null && jumpPad.getPressed();
        goDownButtonPressed = false;
        if (body.flying && jumpButtonPressed && jumpPad!.getPositionRedimecionada().Y < SINK_ZONE_HEIGHT)
        {
            goDownButtonPressed = true;
            jumpButtonPressed = false;
        }
    }

    /// <summary>On a ladder the motor climbs; stepping off it without a jump lets the body float on a little.</summary>
    private void FollowLadder(CharacterMotor body)
    {
        BlockData ladder = GetLadderCubeBelow();
        if (ladder.Kind == (int)EnumBlocks.Ladder && !body.flying)
        {
            body.inLadder = true;
            body.ladderBlockDirection = ladder.direction;
            return;
        }
        if (body.inLadder && !body.jumpedOffLadder)
            body.ladderPush = LADDER_PUSH;
        body.inLadder = false;
        body.jumpedOffLadder = false;
    }

    /// <summary>
    /// Two releases of the jump input within <see cref="DOUBLE_TAP_TIME"/> toggle flying. The timer runs from the
    /// first release of a run of taps and is not restarted by later ones; water ends flying.
    /// </summary>
    private void FollowJumpTaps(CharacterMotor body)
    {
        if (jumpReleased)
        {
            lastJump += Time.DeltaTime;
            if (lastJump >= TAP_SEQUENCE_TIME)
            {
                jumpReleased = false;
                lastJump = 0f;
            }
        }
        if ((jumpButtonPressed || goDownButtonPressed) && !body.inLadder)
        {
            jumpPressed = true;
            return;
        }
        if (body.inWater)
        {
            if (body.flying)
                ChangeFlyMode(false);
        }
        else if (jumpPressed)
        {
            if (jumpReleased && lastJump < DOUBLE_TAP_TIME)
                ChangeFlyMode(false);
            jumpPressed = false;
            jumpReleased = true;
        }
    }

    private void PutOnTap(Builder hands)
    {
        bool tapped = TouchScheme ? rotateTouchPad != null && rotateTouchPad.getClick() : Input.GetButtonDown("Fire2");
        if (!tapped || tiempoReactivar <= BUILD_DELAY)
            return;
        hands.TouchBlock(TouchScheme ? ToEngineScreen(rotateTouchPad!.lastPosition) : ScreenCentre());
    }

    /// <summary>Digs at once when the dig input starts, then every <see cref="DIG_INTERVAL"/> while it lasts.</summary>
    private void DigWhileHeld(Builder hands)
    {
        excavando = TouchScheme ? rotateTouchPad != null && rotateTouchPad.getExcavar() : Input.GetButton("Fire1");
        if (!excavando)
        {
            buildingTime = 1f;
            if (digIndicator != null)
                digIndicator.Enabled = false;
            return;
        }
        if (TouchScheme && digIndicator != null)
        {
            digIndicator.CentreAt(rotateTouchPad!.getPositionRedimecionada());
            digIndicator.Enabled = true;
        }
        buildingTime += Time.DeltaTime;
        if (buildingTime <= DIG_INTERVAL)
            return;
        hands.Dig(TouchScheme ? ToEngineScreen(rotateTouchPad!.position) : ScreenCentre());
        buildingTime = 0f;
    }

    private void SetJoystickZone(float width, float height)
    {
        if (rotateTouchPad != null && rotateTouchPad.noTouchZone.Length > 0)
            rotateTouchPad.noTouchZone[0] = new RectangleF(rotateTouchPad.noTouchZone[0].Location, new SizeF(width, height));
        if (joystickPad != null)
            joystickPad.touchZone = new RectangleF(joystickPad.touchZone.Location, new SizeF(width, height));
    }

    private static Vector3 ScreenCentre() => new(Screen.Width / 2, Screen.Height / 2, 0f);

    /// <summary>A pad position (screen pixels, bottom-left origin) as the engine's screen point (top-left origin).</summary>
    private static Vector3 ToEngineScreen(Vector2 padPosition) => new(padPosition.X, Screen.Height - padPosition.Y, 0f);

    private static int Round(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    /// <summary>
    /// The light of a cell: its point light and sky light, full sky light above its column's top and wherever the
    /// world has no chunk.
    /// </summary>
    private static Color CellLight(Vector3i worldPos)
    {
        Chunk? chunk = Map.Instance?.GetChunk(Chunk.ToChunkPosition(worldPos));
        if (chunk == null)
            return new Color(0f, 0f, 0f, 1f);
        Vector3i local = Chunk.ToLocalPosition(worldPos);
        BlockLight light = chunk.ReadCell(local).light;
        bool open = chunk.chunkColumn.heightMap[local.z * Chunk.SIZE_X + local.x] < worldPos.y;
        const float full = Chunk.MAX_LIGHT;
        return new Color(light[LightChannel.Red] / full, light[LightChannel.Green] / full, light[LightChannel.Blue] / full,
            open ? 1f : light[LightChannel.Sun] / full);
    }

    private static void Tint(Transform node, Color light)
    {
        if (node.GameObject.GetComponent<MeshRenderer>()?.Mesh is Mesh mesh)
        {
            var colors = new Color32[mesh.VertexCount];
            Array.Fill(colors, (Color32)light);
            mesh.SetColors(colors);
        }
        foreach (Transform child in node.Children)
            Tint(child, light);
    }
}
