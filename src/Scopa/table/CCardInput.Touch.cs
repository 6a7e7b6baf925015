using Scopa.Engine.Collisions;
using Scopa.Engine.Hosting;
using Scopa.Engine.Inputs;
using Scopa.Engine.Rendering;
using Scopa.Engine.Timing;
using Scopa.Foundation;
using Scopa.Match;
using Scopa.Online;
using Scopa.Rules;
using Scopa.UI;

namespace Scopa.Table;

// A tap on a card: a touch that begins and ends on the same card. Online it sends a game command,
// against the computer it hands the move to the single-play controller.
public partial class CCardInput
{
    /// <summary>Taps are ignored until the game clock reaches this time (set after a table-card tap).</summary>
    public static float counterTimeInput;

    /// <summary>A table-card tap waits this long before the next tap counts.</summary>
    public const float TableTapPause = 0.6f;

    /// <summary>The card under the start of the current touch, or none.</summary>
    public CCard? CardData;

    /// <summary>Whether a popup is open in the scene.</summary>
    public static bool IsPopUpOpen() => FindObjectOfType<PopUp>() is not null;

    protected override void Update()
    {
        if (Time.GameTime < counterTimeInput || !ENABLE_INPUT_GENERAL)
        {
            // A press seen before the block must not be completed by a release after it.
            CardData = null;
            return;
        }
        if (Input.TouchCount == 0)
            return;
        if (IsPopUpOpen())
        {
            CardData = null;
            return;
        }
        var touch = Input.GetTouch(0);
        if (touch.Phase == TouchPhase.Began)
            OnBeganPhase(touch);
        else if (touch.Phase == TouchPhase.Ended)
            OnEndedPhase(touch);
    }

    /// <summary>Remembers the card under the start of a touch.</summary>
    public void OnBeganPhase(Touch touch) => CardData = CardAt(touch.Position);

    /// <summary>A touch ended: on the card it began on, that card is played.</summary>
    public void OnEndedPhase(Touch touch)
    {
        if (CardData is null || !Hits(touch.Position, out var card))
            return;
        if (card is not null && card.cardName == CardData.cardName)
        {
            if (GameRuntime.Current?.Scenes.ActiveScene.Name == Constants.TABLE_SINGLE_SCENE)
                SelectCardSingle();
            else
                SelectCard();
            return;
        }
        CardData = null;
    }

    /// <summary>The online tap: a hand card is thrown, a table card is picked for a capture.</summary>
    public void SelectCard()
    {
        if (CardData is not { } card)
            return;
        var holder = card.Transform.Parent?.SceneObject.Name ?? "";
        var controller = HandleNetwork.instance?.gameManager;
        if (!card.isOnDesk)
        {
            if (lockInput)
                return;
            if (holder.Contains("user", StringComparison.Ordinal))
            {
                if (controller is { SET_BOT: true })
                    controller.IS_BOT = true;
                HandleNetwork.SendCommand((int)GameManager.COMMANDS.THROWS_CARD, 0, HandleNetwork.MY_NETWORK_ID, card.cardName);
                lockInput = true;
            }
            // The opponent's cards are played by touch only for the computer that took over a departed opponent.
            else if (holder.Contains("foe", StringComparison.Ordinal) && controller is { IS_BOT: true })
            {
                HandleNetwork.SendCommand((int)GameManager.COMMANDS.THROWS_CARD, 0, HandleNetwork.COMPUTER_ID, card.cardName);
                lockInput = true;
            }
            return;
        }
        if (GameManager.PLAYER_HAND != HandleNetwork.MY_NETWORK_ID)
            return;
        counterTimeInput = Time.GameTime + TableTapPause;
        if (controller is { SET_BOT: true })
            controller.IS_BOT = true;
        HandleNetwork.SendCommand((int)GameManager.COMMANDS.SELECT_CARDS_ON_DESK, 1, HandleNetwork.MY_NETWORK_ID, card.cardName);
        HandleNetwork.UnlockIdleQueue();
    }

    /// <summary>The tap against the computer: only the player's own hand cards are played.</summary>
    public void SelectCardSingle()
    {
        if (CardData is not { } card || lockInput || GameManagerScopaSingle.instance is not { } controller)
            return;
        var holder = controller.GetNameFather(card);
        if (!holder.Contains("user", StringComparison.Ordinal))
            return;
        controller.CardLaunch(new MovementGame(MovementGame.MOV_TYPE.THROWED_PLAYER, 1, card, holder, controller.numHand));
    }

    private static CCard? CardAt(System.Numerics.Vector2 screen) => Hits(screen, out var card) ? card : null;

    // A ray from the main camera; the collider sits on the card's front face, whose parent is the card.
    private static bool Hits(System.Numerics.Vector2 screen, out CCard? card)
    {
        card = null;
        if (Camera.Main is not { } camera || !Physics.Raycast(camera.ScreenPointToRay(screen), out var hit))
            return false;
        card = hit.Transform.Parent?.SceneObject.GetComponent<CCard>();
        return true;
    }
}
