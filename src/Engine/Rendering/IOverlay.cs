using BrightSteps.Engine.Core;
namespace BrightSteps.Engine.Rendering;

/// <summary>
/// Something the host shows above the game (a test advert, for instance). While any modal overlay is
/// visible the game beneath gets no input and its clock stands still.
/// </summary>
public interface IOverlay
{
    bool Visible { get; }
    bool Modal { get; }
    /// <summary>Called every frame with the raw input and the wall-clock frame time.</summary>
    void Update(InputState input, float realDeltaTime);
    void Draw(DrawList list);
}
