using System.Numerics;

namespace Scopa.Table;

/// <summary>One object line of a layout text: where a fixed object of the table stands.</summary>
public sealed class TLayoutObject
{
    /// <summary>The object's name, the key of the layout's dictionary.</summary>
    public string name;

    /// <summary>Viewport x and y of the main camera (0..1 from the bottom-left) and z, the distance in front of it.</summary>
    public Vector3 position;

    /// <summary>Local Euler angles in degrees.</summary>
    public Vector3 rotation;

    /// <summary>Local scale multipliers.</summary>
    public Vector3 scale;

    /// <summary>Kept with the record; the table builders place objects by position, rotation and scale alone.</summary>
    public int depth;

    /// <summary>Always empty: nothing sets it.</summary>
    public CCard? cardObject;

    public TLayoutObject(string name, Vector3 position, Vector3 rotation, Vector3 scale, int depth)
    {
        this.name = name;
        this.position = position;
        this.rotation = rotation;
        this.scale = scale;
        this.depth = depth;
    }

    public override string ToString() => $"{name}|p={position}|r={rotation}|s={scale}|d={depth}";
}
