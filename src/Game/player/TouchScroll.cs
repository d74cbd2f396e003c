using System.Drawing;
using System.Numerics;
using Blockhaven.Engine;
using Blockhaven.Engine.Input;
using Blockhaven.Engine.Rendering;
using Blockhaven.World;
using ThreadUnity;

namespace Blockhaven.Player;

/// <summary>
/// One on-screen touch pad: it follows the first finger that comes down inside <see cref="touchZone"/> (and in no
/// rectangle of <see cref="noTouchZone"/>) until that finger is lifted or leaves the zone, and tells taps from long
/// presses. Pad positions are in screen pixels with the origin at the bottom-left corner, y up, so that pads sit
/// at the bottom of the screen whatever its size; the zones and thresholds are in 1280 x 800 reference units.
/// </summary>
public sealed class TouchScroll : Component
{
    public const float REFERENCE_WIDTH = Screen.REFERENCE_WIDTH;
    public const float REFERENCE_HEIGHT = Screen.REFERENCE_HEIGHT;
    /// <summary>A finger lifted sooner than this, in seconds, is a tap.</summary>
    public const float TAP_TIME = 0.2f;
    /// <summary>A finger held longer than this, in seconds, that has hardly moved is a long press.</summary>
    public const float LONG_PRESS_TIME = 0.5f;
    /// <summary>How far, in reference pixels, a long-pressing finger may wander in all.</summary>
    public const float LONG_PRESS_SLACK = 10f;

    public RectangleF touchZone;
    public RectangleF[] noTouchZone = [];
    public int lastFingerId = -1;
    /// <summary>The tracked finger's position in screen pixels (bottom-left origin); zero when no finger is tracked.</summary>
    public Vector2 position;
    /// <summary>Where the last tap was lifted, screen pixels (bottom-left origin).</summary>
    public Vector2 lastPosition;
    /// <summary>The tracked finger's movement in the last frame, screen pixels, y up.</summary>
    public Vector2 desplazamiento;
    /// <summary>The tracked finger's total movement, screen pixels.</summary>
    public float cantidadMovimiento;
    /// <summary>How long the tracked finger has been down, seconds.</summary>
    public float tiempoMantiene;
    public bool excava;
    public bool click;
    public float proporcion = Screen.Width / REFERENCE_WIDTH;
    public float propX = REFERENCE_WIDTH / Screen.Width;
    public float propY = REFERENCE_HEIGHT / Screen.Height;

    public Vector2 getPosition() => position;

    public Vector2 getPositionRedimecionada() => redimensionar(position);

    public Vector2 getClickPosition() => lastPosition;

    public Vector2 getDesplazamiento() => new(desplazamiento.X * propX, desplazamiento.Y * propY);

    public bool getPressed() => position.LengthSquared() >= 1e-10f;

    /// <summary>Whether a tap happened since the last call; each tap is reported once.</summary>
    public bool getClick()
    {
        bool tapped = click;
        click = false;
        return tapped;
    }

    /// <summary>A long press: once recognised it lasts until the finger is lifted.</summary>
    public bool getExcavar()
    {
        if (tiempoMantiene > LONG_PRESS_TIME && cantidadMovimiento < proporcion * LONG_PRESS_SLACK)
            excava = true;
        return excava;
    }

    /// <summary>A screen position (bottom-left origin) in reference units.</summary>
    public Vector2 redimensionar(Vector2 posicion) => new(posicion.X * propX, posicion.Y * propY);

    /// <summary>Forgets the tracked finger; a tap not yet read and its position are kept.</summary>
    public void ResetJoystick()
    {
        excava = false;
        lastFingerId = -1;
        cantidadMovimiento = 0;
        tiempoMantiene = 0;
        position = Vector2.Zero;
        desplazamiento = Vector2.Zero;
    }

    /// <summary>A screen position of the engine (top-left origin) with the origin at the bottom-left corner instead.</summary>
    public static Vector2 FromTopLeft(Vector2 screenPoint) => new(screenPoint.X, Screen.Height - screenPoint.Y);

    protected override void Start() => ResetJoystick();

    protected override void Update()
    {
        // Followed every frame rather than once, so that a resized window keeps the pads where they belong.
        proporcion = Screen.Width / REFERENCE_WIDTH;
        propX = REFERENCE_WIDTH / Screen.Width;
        propY = REFERENCE_HEIGHT / Screen.Height;

        int count = Input.TouchCount;
        if (count == 0)
        {
            ResetJoystick();
            return;
        }
        for (int i = 0; i < count; i++)
            Follow(Input.GetTouch(i));
    }

    private void Follow(Touch touch)
    {
        Vector2 screen = FromTopLeft(touch.Position);
        Vector2 reference = redimensionar(screen);
        if (touchZone.Contains(reference.X, reference.Y) && !InNoTouchZone(reference))
        {
            if (lastFingerId == -1)
            {
                lastFingerId = touch.FingerId;
                cantidadMovimiento = 0;
                tiempoMantiene = 0;
            }
        }
        else if (touch.FingerId == lastFingerId)
        {
            ResetJoystick();
        }

        if (touch.FingerId != lastFingerId)
            return;
        tiempoMantiene += Time.DeltaTime;
        desplazamiento = new Vector2(touch.DeltaPosition.X, -touch.DeltaPosition.Y);
        cantidadMovimiento += desplazamiento.Length();
        position = screen;
        if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            click = tiempoMantiene < TAP_TIME;
            if (click)
                lastPosition = position;
            ResetJoystick();
        }
    }

    private bool InNoTouchZone(Vector2 reference)
    {
        foreach (RectangleF zone in noTouchZone)
        {
            if (zone.Contains(reference.X, reference.Y))
                return true;
        }
        return false;
    }
}
