using Scopa.Table;

namespace Scopa.Match;

public partial class GameManagerScopaSingle
{
    /// <summary>The deal's timing in seconds: the offsets of the side that plays first and of the other, the step between cards, one card's flight.</summary>
    public float offsetDelayUserAnimGiveCard, offsetDelayFoeAnimGiveCard, stepAnimGiveCard, durationAnimGiveSingleCard;

    /// <summary>The deal's timing from the animation speed S: step and flight S, both offsets 5 S (the options call it when the speed changes).</summary>
    public void UpdateParameterAnimations()
    {
        var speed = CSetLayout.GLOBAL_ANIMATION_SPEED;
        stepAnimGiveCard = speed;
        durationAnimGiveSingleCard = speed;
        offsetDelayUserAnimGiveCard = 5f * speed;
        offsetDelayFoeAnimGiveCard = 5f * speed;
    }
}
