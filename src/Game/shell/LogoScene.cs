
namespace BrightSteps.Game;

/// <summary>The first scene: the studio logo and the game title under a fading overlay.</summary>
public static class LogoScene
{
    public static void Build(World w)
    {
        Ui.MainCamera(w);
        Ui.Background(w, "bg/logo");
        Ui.Image(w, "StudioLogo", null, "ui/logo_studio", 960, 420, 620, 420);
        Ui.Image(w, "Title", null, "ui/title", 960, 800, 760, 260);

        // The scene's one canvas group: a veil over the logo that the fade opens and closes. The veil is
        // the scene's own background picture, not a plain colour, so the very first frame on screen
        // already shows the logo scene, and the logo and title come and go on it.
        var veil = Ui.Node(w, "Fade", null, 960, 540, 1920, 1080);
        veil.SortingOrder = 200;
        var group = veil.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        var img = veil.AddComponent<Image>();
        img.sprite = w.Assets.Picture("bg/logo");
        img.preserveAspect = false;
        img.raycastTarget = false;

        w.CreateObject("PreLoader").AddComponent<PreLoader>();
        AdsSetup.AddAdManager(w);
    }
}
