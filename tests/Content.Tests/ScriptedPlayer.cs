using System.Numerics;
using Nocturne.Engine.Objects;
using Nocturne.Engine.UI;
using Nocturne.Game.Core;
using Nocturne.Game.Hero;
using Nocturne.Game.UI;

namespace Nocturne.Content.Tests;

/// <summary>
/// Plays a loaded scene the way a player does: fingers on the joystick and the look pad, taps on the interface's
/// buttons. It reads where the hero stands and looks, but never calls into the game's components.
/// </summary>
internal sealed class ScriptedPlayer(Nocturne.Engine.Engine engine)
{
    const int MoveFinger = 1;
    const int LookFinger = 2;
    const int TapFinger = 3;
    const int HoldFinger = 4;

    static HeroController Hero => HeroController.singleton ?? throw new InvalidOperationException("there is no hero");

    static Transform Canvas => InputCanvasController.singleton?.Transform ?? throw new InvalidOperationException("there is no input canvas");

    InputState Input => engine.Ui.Input;

    public static Vector3 HeroPosition => Hero.Transform.Position;

    /// <summary>Whether the interface element at the path under the canvas is shown.</summary>
    public static bool Shows(string path) => Element(path).Object.ActiveInHierarchy;

    public static string Text(string path) => Element(path).Object.GetComponent<Text>()?.text ?? "";

    public void Wait(float seconds) => engine.RunFor(seconds);

    /// <summary>Taps the button at the path (a press and a release on its centre).</summary>
    public void Tap(string path)
    {
        if (!Shows(path)) throw new InvalidOperationException($"{path} is not on screen");
        // Where the screen shows it: an element shown during this frame's updates is placed before drawing.
        engine.Ui.RefreshLayoutIfChanged();
        var at = CentreOf(path);
        Input.PointerDown(TapFinger, at);
        engine.Step();
        Input.PointerUp(TapFinger, at);
        engine.Step();
    }

    /// <summary>Puts a finger on the button at the path and keeps it there (an aim held) until <see cref="Release"/>.</summary>
    public void Press(string path)
    {
        if (!Shows(path)) throw new InvalidOperationException($"{path} is not on screen");
        engine.Ui.RefreshLayoutIfChanged();
        Input.PointerDown(HoldFinger, CentreOf(path));
        engine.Step();
    }

    /// <summary>Lifts the finger <see cref="Press"/> put on the button at the path.</summary>
    public void Release(string path)
    {
        Input.PointerUp(HoldFinger, CentreOf(path));
        engine.Step();
    }

    /// <summary>Holds the joystick toward the point until the hero stands within <paramref name="within"/> of it.</summary>
    public void WalkTo(float x, float z, float within = 0.15f, float timeout = 15f) => WalkAlong([new Vector2(x, z)], within, timeout);

    /// <summary>
    /// Walks through the points in turn without letting go of the joystick: a point counts as passed within 0.3 of
    /// it, the last one within <paramref name="within"/>.
    /// </summary>
    public void WalkAlong(Vector2[] points, float within = 0.15f, float timeout = 15f, Action? eachFrame = null)
    {
        var (start, range) = Joystick();
        Input.PointerDown(MoveFinger, start);
        engine.Step();
        float left = timeout;
        int next = 0;
        while (true)
        {
            var p = HeroPosition;
            var (x, z) = (points[next].X, points[next].Y);
            var d = new Vector2(x - p.X, z - p.Z);
            bool last = next == points.Length - 1;
            if (d.Length() <= (last ? within : 0.3f))
            {
                if (last) break;
                next++;
                continue;
            }
            if ((left -= engine.Options.FrameTime) < 0f)
            {
                Input.PointerUp(MoveFinger, start);
                throw new InvalidOperationException($"the hero got stuck at ({p.X:0.00}, {p.Z:0.00}) on the way to ({x}, {z})");
            }
            Input.PointerMove(MoveFinger, start + StickToward(x, z, slowDown: last) * range);
            engine.Step();
            eachFrame?.Invoke();
        }
        Input.PointerUp(MoveFinger, start);
        engine.Step();
        engine.RunFor(0.3f);
    }

    /// <summary>The joystick's centre on screen and how far a finger moves from it for a full push, in pixels.</summary>
    public static (Vector2 centre, float range) Joystick()
    {
        var stick = Element("Main/JoystickArea").Object.GetComponent<Stick>()!;
        return (CentreOf("Main/JoystickArea"), stick.m_MovementRange * ScaleFactor);
    }

    /// <summary>The stick's push (in units of its range) that walks the hero toward the point, slowing down near it unless told not to.</summary>
    public static Vector2 StickToward(float x, float z, bool slowDown = true)
    {
        var p = HeroPosition;
        var d = new Vector2(x - p.X, z - p.Z);
        if (d == Vector2.Zero) return Vector2.Zero;
        // The stick is read in the hero's own frame: y ahead, x to the right.
        float yaw = Hero.xRotation * MathF.PI / 180f;
        var ahead = new Vector2(MathF.Sin(yaw), MathF.Cos(yaw));
        var right = new Vector2(MathF.Cos(yaw), -MathF.Sin(yaw));
        var local = new Vector2(Vector2.Dot(d, right), Vector2.Dot(d, ahead));
        return Vector2.Normalize(local) * (slowDown ? MathF.Min(1f, d.Length() * 1.5f + 0.1f) : 1f);
    }

    /// <summary>Drags the look pad until the view points at the world point.</summary>
    public void LookAt(Vector3 point, float timeout = 5f)
    {
        var finger = CentreOf("Main/LookPad");
        Input.PointerDown(LookFinger, finger);
        engine.Step();
        float left = timeout;
        // Degrees the view turns per pixel of drag: 0.1 per layout unit, times the look sensitivity.
        float perPixel = 0.1f * (GameData.singleton?.sensitivity ?? 1f) / ScaleFactor;
        while (true)
        {
            var (yawError, pitchError) = AimError(point);
            if (MathF.Abs(yawError) < 0.5f && MathF.Abs(pitchError) < 0.5f) break;
            if ((left -= engine.Options.FrameTime) < 0f)
            {
                Input.PointerUp(LookFinger, finger);
                throw new InvalidOperationException($"could not look at {point}: off by {yawError:0.0}° and {pitchError:0.0}°");
            }
            var step = new Vector2(yawError, -pitchError) / perPixel;
            if (step.Length() > 200f) step = Vector2.Normalize(step) * 200f;
            finger += step;
            Input.PointerMove(LookFinger, finger);
            // The drag reaches the view in the frame after it is read: let it land before measuring again.
            engine.Step(2);
        }
        Input.PointerUp(LookFinger, finger);
        engine.Step();
    }

    /// <summary>How far the view must still turn to the point: yaw to the right and pitch downward, in degrees.</summary>
    static (float yaw, float pitch) AimError(Vector3 point)
    {
        var eye = Hero.Transform.Position;
        var d = point - eye;
        float wantYaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        float wantPitch = -MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length()) * 180f / MathF.PI;
        float yaw = Hero.xRotation % 360f;
        float yawError = ((wantYaw - yaw) % 360f + 540f) % 360f - 180f;
        return (yawError, wantPitch - Hero.yRotation);
    }

    static float ScaleFactor => Canvas.Object.GetComponent<Canvas>()!.scaleFactor;

    static Transform Element(string path) =>
        Canvas.Find(path) ?? throw new InvalidOperationException($"the input canvas has no {path}");

    static Vector2 CentreOf(string path)
    {
        var rect = Element(path).Object.GetComponent<RectTransform>()!;
        return RectTransformUtility.LocalToScreenPoint(rect, rect.rect.center);
    }
}
