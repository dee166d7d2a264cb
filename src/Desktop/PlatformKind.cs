/*
 * Tells three desktop systems apart; a default, unset value equals Linux.
 */
namespace BrightSteps.Desktop;

public enum PlatformKind { Linux, Windows, MacOS }
