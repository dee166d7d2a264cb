/*
 * Turns a tapped card face up and, on every second accepted tap, compares its picture number with
 * the previous one held in the shared UIManager. A match marks both cards done and calls
 * MemoryDone; a mismatch leaves them to Visiblehide, which covers them after a delay.
 */
using System.Collections;

namespace BrightSteps.Game;

/// <summary>On the root of each card: one tap on the card, through the board controller's attempt state.</summary>
public sealed class BlockManager : Behaviour
{
    public bool isDone;

    public void ButtonClick()
    {
        var b = UIManager.Instance!;
        // Despite its name, touchEnable blocks taps while true, until Visiblehide has covered the
        // wrong pair.
        if (b.touchEnable || isDone) return;
        var s = World.EventSystem.currentSelectedGameObject!;
        // An odd counter means one card is open; tapping it again would otherwise pair it with
        // itself.
        if (b.counter % 2 != 0)
        {
            Debug.Log(".....");
            if (b.TempGO.Count > 0 && b.TempGO[0] == s)
            {
                Debug.Log("Condition");
                return;
            }
        }
        s.Find("Dark")!.GetComponent<Animator>()!.SetTrigger("Off");
        b.soundManager.SoundPlay(b.soundManager.SelectPuzzle);
        b.CurrentIndex = s.Find("Picture")!.GetComponent<PictureManager>()!.pic_index;
        b.counter++;
        b.TempGO.Add(s);
        if (b.counter % 2 == 0)
        {
            if (b.CurrentIndex == b.TempIndex)
            {
                foreach (var card in b.TempGO)
                {
                    card.GetComponent<BlockManager>()!.isDone = true;
                    b.animatorTubbo.SetTrigger("Clap");
                    card.Find("Picture")!.GetComponent<Animator>()!.SetTrigger("Done");
                    b.soundManager.SoundPlay(b.soundManager.Right);
                }
                Debug.Log("Done");
                b.TempGO.Clear();
                // MemoryDone counts isDone flags to detect the win, so both are set first.
                b.MemoryDone(b.CurrentIndex);
            }
            else
            {
                StartCoroutine(b.Visiblehide());
                b.touchEnable = true;
            }
        }
        b.TempIndex = b.CurrentIndex;
    }
}
