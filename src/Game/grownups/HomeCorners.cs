
namespace BrightSteps.Game;

/// <summary>The back key on the home menu first shuts what the corners opened (the gate's question, the children's pictures).</summary>
public static class HomeCorners
{
    /// <summary>True when the back key shut one of them (and so means nothing more).</summary>
    public static bool TakeBack(World w)
    {
        var gate = w.FindObjectOfType<GrownupGate>();
        if (gate != null && gate.IsAsking)
        {
            gate.Close();
            return true;
        }
        var picker = w.Find("ChildPicker");
        if (picker != null && picker.ActiveSelf)
        {
            picker.SetActive(false);
            return true;
        }
        return false;
    }
}
