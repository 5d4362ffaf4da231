using System.Numerics;
using Emberkeep.Platform;
using Emberkeep.Platform.Rendering;

namespace Emberkeep.Game.App.Cameras;

/// <summary>
/// A free camera over a quarter-view map. A drag pans the anchor over the ground plane with momentum, a
/// pinch (the mouse wheel on the desktop) moves the camera along its viewing axis, the pan stays inside
/// bounds that follow the zoom, and the camera can glide to a point or follow a target. The camera hangs
/// under the anchor; the anchor's parent space is the ground frame.
/// </summary>
public sealed class QuarterViewFreeCamera : Component
{
    // Camera travel of one wheel notch per unit of zoomSensitivityMouse: 0.6 units at the default 30,
    // so the default depth range of 10 takes about seventeen notches.
    private const float WheelTravelPerNotch = 0.02f;

    public Transform? trAnchor;
    public bool useAnchorPositionLimit = true;
    public float anchorPositionMinXForMinZoom;
    public float anchorPositionMaxXForMinZoom;
    public float anchorPositionMinZForMinZoom;
    public float anchorPositionMaxZForMinZoom;
    public float anchorPositionMinXForMaxZoom;
    public float anchorPositionMaxXForMaxZoom;
    public float anchorPositionMinZForMaxZoom;
    public float anchorPositionMaxZForMaxZoom;
    public float dragSensitivityX = 50f;
    public float dragSensitivityY = 50f;
    public float dragMomentumDecay = 8f;
    public float dragMomentumDecayTimer;
    public float zoomSensitivityTouch = 80f;
    public float zoomSensitivityMouse = 30f;
    public float zoomRangeMin = -5f;
    public float zoomRangeMax = 5f;
    public Camera? cameraCached;
    public bool controlEnabled = true;
    public float focusStoppingThreshold = 0.1f;
    public float focusingSpeed = 10f;

    private bool dragStart;
    private Vector3 dragStartPosition;
    private Vector3 dragCameraStartPosition;
    private bool dragged;
    private float dragLastTime;
    private Vector3 dragLastPos;
    private Vector3 dragMomentum;
    private bool zoomStart;
    private float zoomStartPosZ;
    private float zoomStartDist;
    private float zoomCurrentDist;
    private bool draging;
    private bool dragable;
    private bool zooming;
    private bool zoomable;
    private float zoomValue;
    private bool focusing;
    private Vector3 localWorldTarget;
    private float focusingSpeedFactor = 1f;
    private bool chaseMode;
    private bool isMapMode;
    private bool mapZoom;
    private bool mapZoomMax;
    private Transform? trChaseTarget;

    /// <summary>The current pan moved the anchor by more than one unit (a tap on the map is then no tap).</summary>
    public bool Dragged => dragged;
    public Vector3 DragMomentum => dragMomentum;

    protected override void OnStart()
    {
        cameraCached ??= Owner.GetComponent<Camera>();
        trAnchor ??= Transform.Parent;
        CameraManager.Instance.SetQuarterViewFreeCamera(this);
    }

    public void SetControlEnabled(bool enabled) => controlEnabled = enabled;

    public void SetMapMode(bool isMapMode, bool mapZoom, bool mapZoomMax)
    {
        this.isMapMode = isMapMode;
        this.mapZoom = mapZoom;
        this.mapZoomMax = mapZoomMax;
    }

    /// <summary>Starts a glide that brings the world point to the middle of the view.</summary>
    public void FocusAtCenter(Vector3 worldFocusedPos, float focusingSpeedFactor)
    {
        localWorldTarget = CalcFocusingWorldTargetPos(worldFocusedPos);
        StartGlide(focusingSpeedFactor);
    }

    /// <summary>The same with a target already in the anchor's parent space, taken as it is, without bounds.</summary>
    public void FocusAtCenterLocal(Vector3 localWorldTarget, float focusingSpeedFactor)
    {
        this.localWorldTarget = localWorldTarget;
        StartGlide(focusingSpeedFactor);
    }

    public void SetChaseTarget(Transform? target)
    {
        trChaseTarget = target;
        if (target is null)
        {
            chaseMode = false;
            focusing = false;
            return;
        }
        chaseMode = true;
        localWorldTarget = ToAnchorParentSpace(target.Position);
        StartGlide(1f);
    }

    public Transform? GetChaseTarget() => trChaseTarget;
    public bool IsChaseMode() => chaseMode;
    public bool IsFocusing() => focusing;

    public float GetZoomValue() => Transform.LocalPosition.Z;

    public void SetZoomValue(float value) => Transform.LocalPosition = new Vector3(0f, 0f, value);

    // Works on the last pinch's depth change against the absolute range, as the callers of the map expect;
    // nothing in the game reads it.
    public float GetZoomRatio() =>
        zoomRangeMin < zoomRangeMax ? (zoomValue - zoomRangeMin) / (zoomRangeMax - zoomRangeMin) : 1f;

    protected override void OnUpdate()
    {
        if (trAnchor is null || trAnchor.Owner.IsDestroyed) return;
        var input = Engine.Input;
        var dt = Engine.Clock.DeltaTime;

        zooming = input.TouchCount > 1;
        draging = input.TouchCount == 1;
        zoomable = dragable = controlEnabled;
        if (isMapMode)
        {
            zoomable = false;
            dragable = !mapZoom;
        }

        StepPinch(input);
        StepWheel(input);
        StepPan(input);
        StepMomentum(dt);
        var (clampedX, clampedZ) = StepBounds();
        StepGlide(dt, clampedX, clampedZ);
    }

    private void StepPinch(InputState input)
    {
        if (!(zooming && zoomable))
        {
            zoomStart = false;
            return;
        }
        focusing = false;
        var a = input.Touches[0];
        var b = input.Touches[1];
        if (!zoomStart)
        {
            zoomStart = true;
            zoomStartPosZ = GetZoomValue();
            zoomStartDist = Vector2.Distance(a.Position, b.Position);
        }
        if (a.Phase != TouchPhase.Moved && b.Phase != TouchPhase.Moved) return;
        zoomCurrentDist = Vector2.Distance(a.Position, b.Position);
        zoomValue = zoomSensitivityTouch * (zoomCurrentDist - zoomStartDist) / CameraWidthPixels();
        if (zoomStartPosZ + zoomValue < zoomRangeMin) zoomValue = zoomRangeMin - zoomStartPosZ;
        else if (zoomStartPosZ + zoomValue > zoomRangeMax) zoomValue = zoomRangeMax - zoomStartPosZ;
        SetZoomValue(zoomStartPosZ + zoomValue);
    }

    // The desktop's stand-in for the pinch: each wheel notch moves the camera along its axis within the range.
    private void StepWheel(InputState input)
    {
        if (input.PinchDelta == 0f || zooming || !zoomable) return;
        focusing = false;
        var depth = GetZoomValue() + input.PinchDelta * zoomSensitivityMouse * WheelTravelPerNotch;
        SetZoomValue(Math.Clamp(depth, MathF.Min(zoomRangeMin, zoomRangeMax), MathF.Max(zoomRangeMin, zoomRangeMax)));
    }

    private void StepPan(InputState input)
    {
        if (!(draging && dragable))
        {
            dragStart = false;
            return;
        }
        focusing = false;
        var pointer = PointerFromBottomLeft(input.Touches[0].Position);
        if (!dragStart)
        {
            dragStart = true;
            dragged = false;
            dragStartPosition = pointer;
            dragCameraStartPosition = trAnchor!.LocalPosition;
        }
        var offset = pointer - dragStartPosition;
        // Both axes divide by the width, so a drag pans the same distance per pixel either way.
        float width = Screen.Width;
        var move = new Vector3(dragSensitivityX * (-offset.X / width), 0f, dragSensitivityY * (-offset.Y / width));
        trAnchor!.LocalPosition = dragCameraStartPosition + move;
        if (move.LengthSquared() > 1f) dragged = true;
    }

    private void StepMomentum(float dt)
    {
        var anchor = trAnchor!;
        if (dragStart)
        {
            var now = (float)Engine.Clock.Time;
            if (dragLastTime == 0f)
            {
                dragMomentum = Vector3.Zero;
                dragLastTime = now;
                dragLastPos = anchor.LocalPosition;
            }
            else if (now - dragLastTime > 0.01f)
            {
                var elapsed = now - dragLastTime;
                var velocity = (anchor.LocalPosition - dragLastPos) / elapsed;
                var k = elapsed * 10f;
                dragMomentum = k < 1f ? dragMomentum * (1f - k) + velocity * k : velocity;
                dragLastTime = now;
                dragLastPos = anchor.LocalPosition;
            }
            dragMomentumDecayTimer = 0f;
            return;
        }
        dragMomentumDecayTimer += dt;
        // The first 0.05 s after the lift glide at full speed, so a flick carries on as the finger left it.
        if (dragMomentumDecayTimer > 0.05f) dragMomentum *= 1f - MathF.Min(dragMomentumDecay * dt, 0.15f);
        anchor.LocalPosition += dragMomentum * dt;
    }

    private (bool ClampedX, bool ClampedZ) StepBounds()
    {
        var anchor = trAnchor!;
        var position = anchor.LocalPosition;
        var clampedX = false;
        var clampedZ = false;
        if (useAnchorPositionLimit)
        {
            var bounds = isMapMode ? (mapZoomMax ? MaxZoomBounds() : MinZoomBounds()) : ZoomBounds();
            position.X = Clamp(position.X, bounds.MinX, bounds.MaxX, ref clampedX);
            position.Z = Clamp(position.Z, bounds.MinZ, bounds.MaxZ, ref clampedZ);
        }
        anchor.LocalPosition = position;
        return (clampedX, clampedZ);
    }

    private void StepGlide(float dt, bool clampedX, bool clampedZ)
    {
        if (!focusing) return;
        var anchor = trAnchor!;
        if (chaseMode)
        {
            if (trChaseTarget is null || trChaseTarget.Owner.IsDestroyed)
            {
                chaseMode = false;
                trChaseTarget = null;
            }
            else
            {
                localWorldTarget = CalcFocusingWorldTargetPos(trChaseTarget.Position);
            }
        }
        var k = MathF.Min(focusingSpeedFactor * focusingSpeed * dt, 0.25f);
        anchor.LocalPosition = anchor.LocalPosition * (1f - k) + localWorldTarget * k;
        if (!chaseMode)
        {
            var gap = localWorldTarget - anchor.LocalPosition;
            if (clampedX) gap.X = 0f;
            if (clampedZ) gap.Z = 0f;
            if (gap.Length() < focusStoppingThreshold) focusing = false;
        }
        dragMomentumDecayTimer = 0f;
    }

    /// <summary>
    /// The anchor position, in its parent's space, from which the anchor's forward axis passes through the
    /// world point at the anchor's current height.
    /// </summary>
    public Vector3 CalcFocusingWorldTargetPos(Vector3 worldPoint)
    {
        var anchor = trAnchor!;
        var origin = ToAnchorParentSpace(anchor.Position);
        var ahead = ToAnchorParentSpace(anchor.Position + anchor.Forward);
        var point = ToAnchorParentSpace(worldPoint);
        var dir = ahead - origin;
        var anchorY = anchor.LocalPosition.Y;
        var result = dir.Y == 0f ? point : point + dir * ((anchorY - point.Y) / dir.Y);
        if (useAnchorPositionLimit)
        {
            var bounds = ZoomBounds();
            var unused = false;
            result.X = Clamp(result.X, bounds.MinX, bounds.MaxX, ref unused);
            result.Z = Clamp(result.Z, bounds.MinZ, bounds.MaxZ, ref unused);
        }
        return new Vector3(result.X, anchorY, result.Z);
    }

    private void StartGlide(float speedFactor)
    {
        focusingSpeedFactor = speedFactor;
        dragLastTime = 0f;
        focusing = true;
    }

    private readonly record struct Bounds(float MinX, float MaxX, float MinZ, float MaxZ);

    private Bounds MinZoomBounds() => new(anchorPositionMinXForMinZoom, anchorPositionMaxXForMinZoom,
        anchorPositionMinZForMinZoom, anchorPositionMaxZForMinZoom);

    private Bounds MaxZoomBounds() => new(anchorPositionMinXForMaxZoom, anchorPositionMaxXForMaxZoom,
        anchorPositionMinZForMaxZoom, anchorPositionMaxZForMaxZoom);

    // Blended between the two sets by the camera's depth; the blend is not clamped, so a depth outside the
    // range extrapolates.
    private Bounds ZoomBounds()
    {
        var range = zoomRangeMax - zoomRangeMin;
        if (range <= 0f) return MinZoomBounds();
        var m = (GetZoomValue() - zoomRangeMin) / range;
        var lo = MinZoomBounds();
        var hi = MaxZoomBounds();
        return new Bounds(
            (1f - m) * lo.MinX + m * hi.MinX, (1f - m) * lo.MaxX + m * hi.MaxX,
            (1f - m) * lo.MinZ + m * hi.MinZ, (1f - m) * lo.MaxZ + m * hi.MaxZ);
    }

    private static float Clamp(float value, float min, float max, ref bool clamped)
    {
        if (value < min) { clamped = true; return min; }
        if (value > max) { clamped = true; return max; }
        return value;
    }

    private Vector3 ToAnchorParentSpace(Vector3 world)
    {
        var parent = trAnchor!.Parent;
        if (parent is null) return world;
        Matrix4x4.Invert(parent.WorldMatrix, out var inverse);
        return Vector3.Transform(world, inverse);
    }

    private float CameraWidthPixels() => Math.Max(Screen.Width, 1);

    // Input reports pixels from the top left; the pan's forward axis follows the screen's upward axis.
    private static Vector3 PointerFromBottomLeft(Vector2 position) => new(position.X, Screen.Height - position.Y, 0f);
}
