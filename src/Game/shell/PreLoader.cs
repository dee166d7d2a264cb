
/*
 * Drives the overlay's alpha straight from Time.time, so the fade follows the game clock rather
 * than the moment this scene opened.
 */
namespace BrightSteps.Game;

/// <summary>The logo fade: clears the overlay, shows the logo, closes it again and hands over to "Home".</summary>
public sealed class PreLoader : Behaviour
{
    public CanvasGroup fadeGroup;
    public float loadTime;
    public readonly float minimumLogoTime = 3.0f;

    protected override void Start()
    {
        fadeGroup = FindObjectOfType<CanvasGroup>()!;
        fadeGroup.alpha = 1f;
        // Never below 3, so the nonzero test in Update holds once Start has run.
        loadTime = Time.time < minimumLogoTime ? minimumLogoTime : Time.time;
    }

    protected override void Update()
    {
        // At 0.25 s this gives 0.75; it reaches 0 at one second.
        if (Time.time < minimumLogoTime) fadeGroup.alpha = 1f - Time.time;
        if (Time.time > minimumLogoTime && loadTime != 0f)
        {
            // Climbs from 0 at three seconds to 1 at four, which triggers the load.
            fadeGroup.alpha = Time.time - minimumLogoTime;
            if (fadeGroup.alpha >= 1f)
            {
                SceneManager.LoadScene(SceneNames.Home);
                Debug.Log("Change the Scene..");
                CorvaneSdk.instance?.ShowBannerAds();
            }
        }
    }
}
