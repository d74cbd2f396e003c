using System.Numerics;
using Blockhaven.Engine;
using Blockhaven.Engine.Audio;
using Blockhaven.Engine.Physics;
using Blockhaven.World;
using Blockhaven.Generation;

namespace Blockhaven.Player;

/// <summary>
/// Moves the player's body once per physics step on the capsule controller of its object, from what the player
/// controller asks for: walking under gravity with jumps (a held jump rises higher), swimming, climbing ladders
/// and flying. There is no acceleration: the body takes the wanted speed at once. The body is held inside the
/// world's horizontal limits, footsteps sound as it walks, and <see cref="Movement"/> tells listeners how far it
/// went in each step.
/// </summary>
public sealed class CharacterMotor : Component, IControllerColliderHitHandler
{
    /// <summary>Speeds, gravity and what the last move measured.</summary>
    public sealed class CharacterMotorMovement
    {
        /// <summary>Units per second at a move direction of length 1.</summary>
        public float maxForwardSpeed = 3f;
        public float gravity = 9.81f;
        public float maxFallSpeed = 20f;
        public CollisionFlags collisionFlags;
        public Vector3 velocity;
        public Vector3 frameVelocity;
        public Vector3 hitPoint;
        public Vector3 lastHitPoint = new(float.PositiveInfinity, 0f, 0f);
    }

    /// <summary>Jump settings and the state of the jump under way.</summary>
    public sealed class CharacterMotorJumping
    {
        public bool enabled = true;
        /// <summary>The height a tap of the jump input reaches.</summary>
        public float baseHeight = 1f;
        /// <summary>How much higher the body rises while the jump input stays held.</summary>
        public float extraHeight = 4.1f;
        /// <summary>How far a jump leans toward the ground's normal on walkable and on too steep ground.</summary>
        public float perpAmount;
        public float steepPerpAmount = 0.5f;
        public bool jumping;
        public bool holdingJumpButton;
        /// <summary>Game time the last jump started.</summary>
        public float lastStartTime;
        /// <summary>Game time the jump input went down, -100 while it is up.</summary>
        public float lastButtonDownTime = -100f;
        public Vector3 jumpDir = Vector3.UnitY;
    }

    /// <summary>A press of the jump input this long before the body can jump still makes it jump.</summary>
    private const float JUMP_PRESS_WINDOW = 0.2f;
    private const float SWIM_FACTOR = 3f;
    private const float SWIM_DAMPING = 0.85f;
    private const float LADDER_CLIMB_FACTOR = 2f;
    private const float FLY_VERTICAL_SPEED = 3f;
    /// <summary>A contact whose normal points up more than this counts as ground.</summary>
    private const float GROUND_NORMAL_Y = 0.01f;
    private const float NO_TIME = -100f;

    /// <summary>Wanted move direction in world space; its length carries the speed factor.</summary>
    public Vector3 inputMoveDirection;
    public bool inputJump;
    public bool inLadder;
    public BlockDirection ladderBlockDirection = BlockDirection.Z_PLUS;
    /// <summary>Horizontal distance the body may still move without gravity after stepping off a ladder.</summary>
    public float ladderPush;
    public bool jumpedOffLadder;
    public bool inWater;
    public bool flying;
    public CharacterMotorMovement movement = new();
    public CharacterMotorJumping jumping = new();
    public bool grounded = true;
    public Vector3 groundNormal;
    public Vector3 lastGroundNormal;
    public AudioClip[] footsteps = [];
    /// <summary>The footstep sound played last.</summary>
    public int footstepIndex;
    /// <summary>Horizontal distance between two footstep sounds.</summary>
    public float footstepDistance = 2f;
    /// <summary>Horizontal distance since the last footstep sound.</summary>
    public float distance;
    /// <summary>Where the body was before and after the last physics step; the eye is drawn between the two.</summary>
    public Vector3 stepStart;
    public Vector3 stepEnd;

    private Transform tr = null!;
    private CharacterController? controller;
    private AudioSource? audioSource;
    private readonly Random random = new();

    /// <summary>Told the horizontal distance the body moved in each step.</summary>
    public event Action<float>? Movement;

    protected override void Awake()
    {
        tr = Transform;
        controller = GetComponent<CharacterController>();
        audioSource = GetComponent<AudioSource>();
    }

    protected override void FixedUpdate()
    {
        if (controller == null)
            return;
        float dt = Time.FixedDeltaTime;
        Vector3 velocity = inputMoveDirection * movement.maxForwardSpeed;
        if (inWater)
            velocity = Swim(velocity, dt);
        else if (inLadder || ladderPush > 0f)
            velocity = OnLadder(velocity);
        else if (flying)
            velocity = Fly(velocity);
        else
            velocity = ApplyGravityAndJumping(velocity, dt);
        Move(controller, velocity, dt);
    }

    /// <summary>Takes the contacts that hold the body up as the ground it stands on.</summary>
    public void OnControllerColliderHit(ControllerColliderHit hit)
    {
        if (hit.Normal.Y <= 0f || hit.Normal.Y <= groundNormal.Y || hit.MoveDirection.Y >= 0f)
            return;
        bool newPoint = (hit.Point - movement.lastHitPoint).LengthSquared() > 0.001f;
        groundNormal = newPoint || lastGroundNormal == Vector3.Zero ? hit.Normal : lastGroundNormal;
        movement.hitPoint = hit.Point;
        movement.frameVelocity = Vector3.Zero;
    }

    /// <summary>Vertical speed of a jump that reaches <paramref name="height"/>.</summary>
    public float CalculateJumpVerticalSpeed(float height) => MathF.Sqrt(2f * height * movement.gravity);

    private Vector3 Swim(Vector3 velocity, float dt)
    {
        float g = movement.gravity;
        velocity.Y = inputJump ? g * dt * SWIM_FACTOR : velocity.Y - SWIM_FACTOR * g * dt;
        return velocity * SWIM_DAMPING;
    }

    private Vector3 OnLadder(Vector3 velocity)
    {
        if (ladderPush > 0f)
        {
            ladderPush -= MathF.Abs(velocity.X + velocity.Z);
            return velocity;
        }
        if (inputJump)
        {
            // Off the ladder, away from the wall it hangs on.
            switch (ladderBlockDirection)
            {
                case BlockDirection.Z_PLUS: velocity.Z = -1f; break;
                case BlockDirection.X_PLUS: velocity.X = -1f; break;
                case BlockDirection.Z_MINUS: velocity.Z = 1f; break;
                case BlockDirection.X_MINUS: velocity.X = 1f; break;
            }
            jumpedOffLadder = true;
            return velocity;
        }
        return Climb(velocity);
    }

    /// <summary>Moving toward the ladder's wall climbs, moving away descends; in the air the body sticks to the ladder.</summary>
    private Vector3 Climb(Vector3 velocity)
    {
        switch (ladderBlockDirection)
        {
            case BlockDirection.Z_PLUS:
            case BlockDirection.Z_MINUS:
                float towardZ = ladderBlockDirection == BlockDirection.Z_PLUS ? 1f : -1f;
                velocity.Y = LADDER_CLIMB_FACTOR * towardZ * inputMoveDirection.Z;
                if (!grounded)
                {
                    velocity.X *= 0.5f;
                    velocity.Z = 0f;
                }
                break;
            case BlockDirection.X_PLUS:
            case BlockDirection.X_MINUS:
                float towardX = ladderBlockDirection == BlockDirection.X_PLUS ? 1f : -1f;
                velocity.Y = LADDER_CLIMB_FACTOR * towardX * inputMoveDirection.X;
                if (!grounded)
                {
                    velocity.X = 0f;
                    velocity.Z *= 0.5f;
                }
                break;
        }
        if (velocity.Y > 0f)
            grounded = false;
        return velocity;
    }

    private Vector3 Fly(Vector3 velocity)
    {
        if (inputJump)
            velocity.Y += FLY_VERTICAL_SPEED;
        if (CharacterInputController.goDownButtonPressed)
            velocity.Y -= FLY_VERTICAL_SPEED;
        return velocity;
    }

    private Vector3 ApplyGravityAndJumping(Vector3 velocity, float dt)
    {
        float now = Time.Elapsed;
        float g = movement.gravity;
        if (!inputJump)
        {
            jumping.holdingJumpButton = false;
            jumping.lastButtonDownTime = NO_TIME;
        }
        if (inputJump && jumping.lastButtonDownTime < 0f)
            jumping.lastButtonDownTime = now;

        float jumpSpeed = CalculateJumpVerticalSpeed(jumping.baseHeight);
        if (grounded)
        {
            velocity.Y = MathF.Min(0f, velocity.Y) - g * dt;
        }
        else
        {
            velocity.Y = movement.velocity.Y - g * dt;
            // While the jump is held, gravity is cancelled for the time it takes to rise extraHeight.
            if (jumping.jumping && jumping.holdingJumpButton && now < jumping.lastStartTime + jumping.extraHeight / jumpSpeed)
                velocity += jumping.jumpDir * g * dt;
            velocity.Y = MathF.Max(velocity.Y, -movement.maxFallSpeed);
        }

        if (!grounded)
            return velocity;
        if (jumping.enabled && now - jumping.lastButtonDownTime < JUMP_PRESS_WINDOW)
        {
            grounded = false;
            jumping.jumping = true;
            jumping.lastStartTime = now;
            jumping.lastButtonDownTime = NO_TIME;
            jumping.holdingJumpButton = true;
            jumping.jumpDir = Slerp(Vector3.UnitY, groundNormal, TooSteep() ? jumping.steepPerpAmount : jumping.perpAmount);
            velocity.Y = 0f;
            velocity += jumping.jumpDir * jumpSpeed;
        }
        else
        {
            jumping.holdingJumpButton = false;
        }
        return velocity;
    }

    private void Move(CharacterController capsule, Vector3 velocity, float dt)
    {
        stepStart = tr.Position;
        Vector3 offset = velocity * dt;
        // Pressing the body down by at least a step keeps it on the ground over slopes and down steps.
        float pushDown = MathF.Max(capsule.StepOffset, new Vector2(offset.X, offset.Z).Length());
        bool pushedDown = grounded && !flying && !inWater;
        if (pushedDown)
            offset.Y -= pushDown;

        groundNormal = Vector3.Zero;
        movement.collisionFlags = capsule.Move(offset);
        KeepInsideWorld();

        movement.lastHitPoint = movement.hitPoint;
        lastGroundNormal = groundNormal;
        Vector3 moved = tr.Position - stepStart;
        movement.velocity = moved / dt;
        float walked = new Vector2(moved.X, moved.Z).Length();
        Footstep(walked);
        Movement?.Invoke(walked);

        // Only the part of the measured motion that goes the wanted way counts as speed.
        var wanted = new Vector3(velocity.X, 0f, velocity.Z);
        float wantedSquared = wanted.LengthSquared();
        float fallSpeed = movement.velocity.Y;
        if (wantedSquared == 0f)
            movement.velocity = new Vector3(0f, fallSpeed, 0f);
        else
            movement.velocity = wanted * Math.Clamp(Vector3.Dot(movement.velocity, wanted) / wantedSquared, 0f, 1f) + new Vector3(0f, fallSpeed, 0f);

        if (movement.velocity.Y < velocity.Y - 0.001f)
        {
            if (movement.velocity.Y < 0f)
                movement.velocity.Y = velocity.Y;   // pushed down faster than wanted: not a speed to keep
            else
                jumping.holdingJumpButton = false;  // the rise was blocked by a ceiling
        }

        if (grounded && groundNormal.Y <= GROUND_NORMAL_Y)
        {
            // No ground under the pushed-down body: take the push back, so that walking off a ledge starts a fall
            // from where the body was (and a body that was not pushed, flying, is not lifted either).
            grounded = false;
            if (pushedDown)
                tr.Position += Vector3.UnitY * pushDown;
        }
        else if (!grounded && groundNormal.Y > GROUND_NORMAL_Y)
        {
            grounded = true;
            jumping.jumping = false;
        }
        stepEnd = tr.Position;
    }

    private void KeepInsideWorld()
    {
        Vector3 position = tr.Position;
        float x = Math.Clamp(position.X, Map.worldLimitMinX, Map.worldLimitMaxX);
        float z = Math.Clamp(position.Z, Map.worldLimitMinZ, Map.worldLimitMaxZ);
        if (x != position.X || z != position.Z)
            tr.Position = new Vector3(x, position.Y, z);
    }

    private void Footstep(float walked)
    {
        distance += walked;
        if (!grounded || distance < footstepDistance)
            return;
        distance = 0f;
        if (footsteps.Length == 0)
            return;
        // Never the same sound twice in a row when there is a choice.
        int step = footsteps.Length > 1 ? random.Next(1, footsteps.Length) : 1;
        footstepIndex = (footstepIndex + step) % footsteps.Length;
        if (WorldGenerator.worldComplete)
            audioSource?.PlayOneShot(footsteps[footstepIndex]);
    }

    private bool TooSteep() => controller != null && groundNormal.Y <= MathF.Cos(controller.SlopeLimit * MathF.PI / 180f);

    /// <summary>Spherical interpolation of two directions, lengths interpolated linearly; a zero vector falls back to a straight blend.</summary>
    private static Vector3 Slerp(Vector3 from, Vector3 to, float t)
    {
        float fromLength = from.Length(), toLength = to.Length();
        if (fromLength < 1e-6f || toLength < 1e-6f)
            return Vector3.Lerp(from, to, t);
        Vector3 a = from / fromLength, b = to / toLength;
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f));
        float length = fromLength + (toLength - fromLength) * t;
        if (angle < 1e-5f)
            return a * length;
        float sin = MathF.Sin(angle);
        Vector3 direction = a * (MathF.Sin((1f - t) * angle) / sin) + b * (MathF.Sin(t * angle) / sin);
        return Vector3.Normalize(direction) * length;
    }
}
