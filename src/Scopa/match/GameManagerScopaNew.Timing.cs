using Scopa.Table;

namespace Scopa.Match;

public partial class GameManagerScopaNew
{
    /// <summary>The deal's offsets: the side that plays first starts at 0.9 s, the other at 2 s.</summary>
    public const float OffsetFirstSide = 0.9f, OffsetOtherSide = 2f;

    /// <summary>The deal's timing in seconds: the two sides' offsets, the step between cards, one card's flight.</summary>
    public float offsetDelayUserAnimGiveCard = OffsetFirstSide, offsetDelayFoeAnimGiveCard = OffsetOtherSide, stepAnimGiveCard, durationAnimGiveSingleCard;

    /// <summary>The step and the flight become the animation speed; the offsets stay (the options call it when the speed changes).</summary>
    public void UpdateParameterAnimations()
    {
        stepAnimGiveCard = CSetLayout.GLOBAL_ANIMATION_SPEED;
        durationAnimGiveSingleCard = CSetLayout.GLOBAL_ANIMATION_SPEED;
        offsetDelayUserAnimGiveCard = OffsetFirstSide;
        offsetDelayFoeAnimGiveCard = OffsetOtherSide;
    }
}
