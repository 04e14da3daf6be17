using Talvor.Runtime;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub;

// The places of the season offers' pills under the keeper's heading.
public sealed partial class RedAzielityBoosters
{
    RectTransform? _pills;

    // The pills' row; the offers fill it once their feed is in.
    void BuildEventPills(RectTransform root)
    {
        _pills = GameUi.Place(GameUi.Rect(root, "~EventPills"), 0f, 1f, new System.Numerics.Vector2(44f, -250f), new System.Numerics.Vector2(300f, 40f));
        _pills.GameObject.SetActive(false);
    }

    // The season offers' feed is not in this build: the pills stay hidden.
    void LoadEvents()
    {
    }
}
