using System.Numerics;
using Scopa.Foundation;
using Scopa.Match;
using Scopa.Online;
using Scopa.Rules;

namespace Scopa.Table;

// The end callbacks that the layouts and controllers name for a card's tweens, and the delayed calls they start.
public partial class CCard
{
    /// <summary>Online deal: a card of the player's hand turns face up; the opponent's first slot ends the deal.</summary>
    public void EndFinishAnimFromDeck1()
    {
        var holder = HolderName;
        if (!holder.Contains("foe", StringComparison.Ordinal))
            Flip(0.3f, 0.6f, nameof(EndFinishAnimFromDeck2), DealFlipSound);
        if (holder == "card_foe_1" && Controller is { } controller)
            controller.endGiveCards = true;
    }

    /// <summary>Online deal after the first: the player's cards turn face up, the first slot ends the deal.</summary>
    public void EndFinishAnimFromDeck1_User()
    {
        var holder = HolderName;
        if (!holder.Contains("user", StringComparison.Ordinal))
            return;
        if (holder == "card_user_1" && Controller is { } controller)
            controller.endGiveCards = true;
        Flip(0.3f, 0.6f, nameof(EndFinishAnimFromDeck2), DealFlipSound);
    }

    /// <summary>A dealt card is face up: on the player's turn it becomes touchable when the deal is over.</summary>
    public void EndFinishAnimFromDeck2()
    {
        if (GameManager.PLAYER_HAND == HandleNetwork.MY_NETWORK_ID)
            Invoke(nameof(DeferredSetInteracrive), CSetLayoutScopa.TIME_ANIM_GIVE_CARDS);
    }

    /// <summary>An online table card has landed: it turns face up.</summary>
    public void EndFinishAnimFromDeckToTable() => Flip(0.3f, 0.5f, null, CSfx.AUDIOEFFECTS.FLIP);

    /// <summary>Single-play deal: a card of the player's hand turns face up.</summary>
    public void EndFinishAnimFromDeck1_Single()
    {
        if (!HolderName.Contains("foe", StringComparison.Ordinal))
            Flip(0f, 0.5f, nameof(EndFinishAnimFromDeck2_Single), DealFlipSound);
    }

    /// <summary>Nothing follows the single-play hand flip.</summary>
    public void EndFinishAnimFromDeck2_Single() { }

    /// <summary>
    /// A single-play table card has landed: it turns face up; the card of slot 1 slides the deck back
    /// and, on the player's turn, starts the play once it is face up.
    /// </summary>
    public void EndFinishAnimFromDeckToTable_Single()
    {
        var duration = Flip(0.3f, 0.5f, null, CSfx.AUDIOEFFECTS.FLIP);
        if (!isOnDesk || positionFluid != 1)
            return;
        if (GameManager.PLAYER_HAND == HandleNetwork.MY_NETWORK_ID)
            Invoke(nameof(EndAnimOnStart), duration + 0.3f + 0.1f);
        GameManagerScopaSingle.instance?.cardGameLayout?.AnimDeck(0.2f, -CSetLayoutScopaSingle.STEP_X_ANIM_DECK);
    }

    /// <summary>A movement ordered by the controller is over.</summary>
    public void OnAnimFinished() => Controller?.EndCardAnimation(SceneObject);

    /// <summary>A captured card has reached its pile.</summary>
    public void OnAnimFinishedFromTableToDeck() => Controller?.EndCardAnimationFromTableToDeck(SceneObject);

    /// <summary>The first table card of a hand is face up on the player's turn: play starts and the hand is touchable.</summary>
    public void EndAnimOnStart()
    {
        if (GameManagerScopaSingle.instance is not { } controller)
            return;
        controller.SetState(GameManager.STATES.GAME, 0.4f, null);
        controller.SetEnableCardsUserInteractive(true);
    }

    private static GameManager? Controller => HandleNetwork.instance?.gameManager;

    private string HolderName => Transform.Parent?.SceneObject.Name ?? "";

    // The deal flips sound once the round has begun; the first deal of a round flips silently.
    private static CSfx.AUDIOEFFECTS DealFlipSound => GameManager.throwedCards != 0 ? CSfx.AUDIOEFFECTS.FLIP : CSfx.AUDIOEFFECTS.NONE;

    // Turns the card face up where it is, in S times the factor; returns that duration.
    private float Flip(float delay, float factor, string? callback, CSfx.AUDIOEFFECTS sound)
    {
        var duration = CSetLayout.GLOBAL_ANIMATION_SPEED * factor;
        var from = new TweenTransformParams(Transform.Position, Transform.Rotation, Transform.LocalScale);
        var to = new TweenTransformParams(Transform.Position, Quaternion.Identity, Transform.LocalScale);
        setTweenParam(from, to, delay, duration, callback, sound);
        return duration;
    }
}
