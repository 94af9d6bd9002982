using System.Numerics;

namespace Klondike.Engine;

/// <summary>
/// Where an object is: a position relative to its parent's pivot, a size in canvas units, a pivot (0..1
/// within the rectangle, centre by default), scale and a rotation about z in degrees. World values go
/// through every ancestor.
/// </summary>
public sealed class RectTransform
{
    private Vector3 _localPosition;
    private Vector2 _size;
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector3 _localScale = Vector3.One;
    private float _localRotation;

    internal RectTransform(GameObject owner)
    {
        GameObject = owner;
    }

    public GameObject GameObject { get; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (_localPosition == value)
                return;
            _localPosition = value;
            GameObject.Scene.MarkChanged();
        }
    }

    /// <summary>The position in the parent's frame, as a 2D offset (this engine has no anchors).</summary>
    public Vector2 AnchoredPosition
    {
        get => new(_localPosition.X, _localPosition.Y);
        set => LocalPosition = new Vector3(value.X, value.Y, _localPosition.Z);
    }

    public Vector2 Size
    {
        get => _size;
        set
        {
            if (_size == value)
                return;
            _size = value;
            GameObject.Scene.MarkChanged();
        }
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set
        {
            _pivot = value;
            GameObject.Scene.MarkChanged();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (_localScale == value)
                return;
            _localScale = value;
            GameObject.Scene.MarkChanged();
        }
    }

    /// <summary>Rotation about z, degrees, counter-clockwise.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set
        {
            if (_localRotation == value)
                return;
            _localRotation = value;
            GameObject.Scene.MarkChanged();
        }
    }

    private RectTransform? ParentTransform => GameObject.Parent?.Transform;

    /// <summary>World position of the pivot.</summary>
    public Vector3 Position
    {
        get
        {
            var parent = ParentTransform;
            return parent == null ? _localPosition : parent.TransformPoint(_localPosition);
        }
        set
        {
            var parent = ParentTransform;
            LocalPosition = parent == null ? value : parent.InverseTransformPoint(value);
        }
    }

    public Vector3 LossyScale
    {
        get
        {
            var parent = ParentTransform;
            return parent == null ? _localScale : parent.LossyScale * _localScale;
        }
    }

    public float WorldRotation => (ParentTransform?.WorldRotation ?? 0) + _localRotation;

    /// <summary>Maps a point of this object's frame (origin at its pivot) into the world.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        var scaled = local * _localScale;
        var rotated = Rotate(scaled, _localRotation);
        var inParent = _localPosition + rotated;
        var parent = ParentTransform;
        return parent == null ? inParent : parent.TransformPoint(inParent);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var parent = ParentTransform;
        var inParent = parent == null ? world : parent.InverseTransformPoint(world);
        var rotated = Rotate(inParent - _localPosition, -_localRotation);
        return new Vector3(Div(rotated.X, _localScale.X), Div(rotated.Y, _localScale.Y), Div(rotated.Z, _localScale.Z));
    }

    /// <summary>The four world corners: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        ArgumentNullException.ThrowIfNull(corners);
        if (corners.Length < 4)
            throw new ArgumentException("needs room for four corners", nameof(corners));
        var x0 = -_pivot.X * _size.X;
        var y0 = -_pivot.Y * _size.Y;
        var x1 = x0 + _size.X;
        var y1 = y0 + _size.Y;
        corners[0] = TransformPoint(new Vector3(x0, y0, 0));
        corners[1] = TransformPoint(new Vector3(x0, y1, 0));
        corners[2] = TransformPoint(new Vector3(x1, y1, 0));
        corners[3] = TransformPoint(new Vector3(x1, y0, 0));
    }

    /// <summary>The axis-aligned world bounds: bottom-left corner and size.</summary>
    public (float X, float Y, float W, float H) WorldRect
    {
        get
        {
            var c = new Vector3[4];
            GetWorldCorners(c);
            var minX = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
            var maxX = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
            var minY = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
            var maxY = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
            return (minX, minY, maxX - minX, maxY - minY);
        }
    }

    /// <summary>Whether a world point lies inside the rectangle (rotation and scale included).</summary>
    public bool Contains(Vector2 world)
    {
        var local = InverseTransformPoint(new Vector3(world, 0));
        var x0 = -_pivot.X * _size.X;
        var y0 = -_pivot.Y * _size.Y;
        return local.X >= x0 && local.X <= x0 + _size.X && local.Y >= y0 && local.Y <= y0 + _size.Y;
    }

    private static Vector3 Rotate(Vector3 v, float degrees)
    {
        if (degrees == 0)
            return v;
        var r = degrees * MathF.PI / 180f;
        var (s, c) = MathF.SinCos(r);
        return new Vector3(v.X * c - v.Y * s, v.X * s + v.Y * c, v.Z);
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;
}
