namespace BrightSteps.Ads;

/// <summary>
/// How the advert stand-ins behave: serve test adverts, stay silent (nothing is ever ready, for a parent
/// who wants no adverts), or fail every load with a message (to try the game's failure paths).
/// </summary>
public enum AdsMode { On, Off, Fail }
