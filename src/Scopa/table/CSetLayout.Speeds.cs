namespace Scopa.Table;

public partial class CSetLayout
{
    /// <summary>Seconds per card move for slow, normal and fast animations.</summary>
    public static readonly float[] SPEEDS = [0.41f, 0.36f, 0.31f];

    /// <summary>The unit of every table timing: the chosen entry of <see cref="SPEEDS"/>.</summary>
    public static float GLOBAL_ANIMATION_SPEED;
}
