using System.Numerics;
using Scopa.Engine.UI;
using Scopa.Foundation;

namespace Scopa.UI;

/// <summary>A small spinner with the text "CONNECTION", created and closed by the scene root.</summary>
public sealed class PopUpMinimalLoading : PopUp
{
    public UiText? msg;
    public UiImage? image;
    /// <summary>Degrees a frame; negative turns clockwise.</summary>
    public float speedRotation = -6f;

    private float _angle;

    protected override void Start()
    {
        if (msg is not null)
            msg.Text = Lang._L("CONNECTION");
    }

    protected override void Update()
    {
        if (image is null)
            return;
        _angle = (_angle + speedRotation) % 360f;
        image.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _angle * MathF.PI / 180f);
    }
}
