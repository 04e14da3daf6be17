/*
 * Plays one whole drag and checks what the card and the slot each receive. The card fades and
 * stops blocking raycasts when the drag begins, follows the pointer while it lasts and restores
 * both at the end. Event lines from both sides go to one shared log, which the test reads after
 * the release.
 */
using System.Numerics;

namespace Talvor.Runtime.Tests.Ui;

/// <summary>A hand card dragged onto a slot: the card lets the pointer through while it is dragged, the slot gets the drop.</summary>
[Collection("Runtime")]
public sealed class DragAndDrop : UiTest
{
    sealed class DraggedCard : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public Vector2 StartPosition;

        public void OnBeginDrag(PointerEventData e)
        {
            var group = GetComponent<CanvasGroup>()!;
            group.Alpha = 0.35f;
            // The card hangs right under the pointer, so while it blocked raycasts it would be hit
            // in place of the slot and the slot would get no drop.
            group.BlocksRaycasts = false;
            // Taken before the first OnDrag moves the card, so it still holds (-300, 0) at the end
            // of the test.
            StartPosition = GetComponent<RectTransform>()!.AnchoredPosition;
        }

        public void OnDrag(PointerEventData e)
        {
            var rt = GetComponent<RectTransform>()!;
            var canvas = rt.Canvas!.RectTransform;
            // The card is anchored to the canvas centre, so the local point serves as its
            // position: screen x 1260 becomes 1260 - 960 = 300.
            if (canvas.ScreenPointToLocalPoint(e.Position, out var p)) rt.AnchoredPosition = p;
        }

        public void OnEndDrag(PointerEventData e)
        {
            var group = GetComponent<CanvasGroup>()!;
            group.Alpha = 1f;
            group.BlocksRaycasts = true;
            EventLog.Lines.Add("Card.EndDrag over " + (e.PointerCurrentRaycast.GameObject?.Name ?? "nothing"));
        }
    }

    [Fact]
    public void The_slot_under_a_card_that_lets_the_pointer_through_receives_the_drop()
    {
        var canvas = NewCanvas();
        var slot = Place(NewRect(canvas, "Slot"), new Vector2(0.5f, 0.5f), new Vector2(300, 0), new Vector2(150, 200));
        Add<SolidBox>(slot);
        Add<EventLog>(slot);
        var card = Place(NewRect(canvas, "Card"), new Vector2(0.5f, 0.5f), new Vector2(-300, 0), new Vector2(100, 140));
        Add<SolidBox>(card);
        Add<CanvasGroup>(card);
        var drag = Add<DraggedCard>(card);

        MoveTo(660, 540);
        Press();
        MoveTo(700, 540);
        MoveTo(1260, 540); // the card now hangs under the pointer, over the slot
        Assert.Equal(new Vector2(300, 0), card.AnchoredPosition);
        // The card is the later sibling and draws last, so the last quad is the card's.
        Assert.Equal(0.35f, Backend.Of(UiDrawKind.Quad).Last().C0.A);
        Release();

        Assert.Contains("Slot.Drop", Events());
        Assert.Contains("Card.EndDrag over Slot", Events());
        Assert.DoesNotContain("Slot.Click", Events());
        Assert.Equal(1f, Backend.Of(UiDrawKind.Quad).Last().C0.A);
        Assert.Equal(new Vector2(-300, 0), drag.StartPosition);
    }
}
