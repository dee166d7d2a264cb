/*
 * Names the verdicts of LetterProgress.Judge, with NotYet as the default value.
 */
namespace BrightSteps.Game;

public enum LetterStatus { NotYet, Practising, CanDo }
