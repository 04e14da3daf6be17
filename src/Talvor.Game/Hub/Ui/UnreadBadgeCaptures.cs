/*
 * Stages four sample buttons in a scene of their own so that the unread badges can be looked at
 * without a server. Badges clears the badges' static state, registers a builder for the scene and
 * then loads it; the builder walks Samples and makes one button, one badge and one caption for
 * each. The order inside the loop matters: the count is held first and the badge attached after,
 * because a badge takes the count held at that moment.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using TalvorTCG.UiKit.Review;

namespace TalvorTCG.Hub.Ui;

/// <summary>The unread badges' capture, on sample buttons with held counts and no request. Nothing inside the game calls it.</summary>
public static class UnreadBadgeCaptures
{
    // What each sample button carries: the counter and the count it holds when its badge is attached.
    static readonly (HubUnreadBadges.Kind Kind, int Count)[] Samples =
    {
        (HubUnreadBadges.Kind.Chat, 0),
        (HubUnreadBadges.Kind.Support, 3),
        (HubUnreadBadges.Kind.Chat, 9),
        (HubUnreadBadges.Kind.Support, 12),
    };

    [Capture("Hub.badges", About = "Four hub buttons carrying unread badges of 0 (hidden), 3, 9 and 12 (\"9+\"): chat discs at the top-right corner outside, support discs tucked inside.")]
    public static void Badges()
    {
        // Clears the shared badge state before the scene exists; done after the loop, it would
        // come too late to give the samples a clean start.
        HubUnreadBadges.ResetStatics();
        SceneManager.Register("HubBadgesSample", "", _ =>
        {
            var root = DesignScreen.Canvas("HubBadgesSample");
            DesignScreen.Backdrop(root);
            DesignScreen.TopBar(root, HubLocale.T("PASTILLES NON LUES", "UNREAD BADGES"));
            for (var i = 0; i < Samples.Length; i++)
            {
                var (kind, count) = Samples[i];
                var chat = kind == HubUnreadBadges.Kind.Chat;
                var size = new Vector2(320f, 96f);
                // The null stands where a click action would go: these buttons are only looked at.
                var button = GameUi.NewButton(root, "Btn" + i, chat ? HubLocale.T("CHAT", "CHAT") : HubLocale.T("SUPPORT", "SUPPORT"),
                    chat ? BtnStyle.Dark : BtnStyle.Gold, size, null, fontSize: 26f);
                // The steps of 420 put the centres at -630, -210, 210 and 630, a row balanced
                // around the middle with gaps of 100 between buttons 320 wide. A fifth sample
                // would need a new start and step.
                var rt = GameUi.Place(RectTransform.Of(button.GameObject)!, 0.5f, 0.5f, new Vector2(-630f + 420f * i, 40f), size);
                // each badge paints the count held when it is attached
                if (chat) HubUnreadBadges.HoldForCapture(count, 0);
                else HubUnreadBadges.HoldForCapture(0, count);
                // The sign of the offset makes the difference between the two looks: +10 pushes
                // the chat disc past the corner, -6 pulls the support disc inside it.
                HubUnreadBadges.Attach(button, kind, chat ? new Vector2(10f, 10f) : new Vector2(-6f, -6f), 28f);
                // Invariant digits keep the captions the same whatever the culture of the machine.
                var n = count.ToString(CultureInfo.InvariantCulture);
                // French takes the plural only above one, so the first caption reads "0 non lu"
                // and the second "3 non lus".
                GameUi.Text(root, "Caption" + i, HubLocale.T(n + (count > 1 ? " non lus" : " non lu"), n + " unread"), GameUi.Body, 22f, GameUi.Muted,
                    TextAlignment.Center).At(0.5f, 0.5f, rt.AnchoredPosition + new Vector2(0f, -90f), new Vector2(320f, 32f));
            }
        });
        // Loaded last, since the name must already be registered with its builder.
        SceneManager.LoadScene("HubBadgesSample");
    }
}
