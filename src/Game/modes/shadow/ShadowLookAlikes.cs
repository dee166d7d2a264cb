/*
 * Holds the table that makes the look-alike level of the shadow game hard. ShadowBoard draws the
 * shadow at random, looks its picture name up here and walks the list from the front, taking each
 * named picture that is in the game and not yet used, until the row is full. The order therefore
 * decides which cards appear, while their places in the row are shuffled afterwards. Levels
 * without look-alikes deal without reading the table.
 */
namespace BrightSteps.Game;

/// <summary>
/// For each shadow picture, the others whose silhouettes overlap it most, closest first. Made by
/// tools/shadow-lookalikes.py from the pictures' alpha masks; run it again when the pictures change.
/// </summary>
public static class ShadowLookAlikes
{
    /// <summary>
    /// Keys and entries must match the pictures' names exactly, case included. A name that matches
    /// no picture is skipped without an error, and a shadow with no key, or a list that runs out,
    /// leaves the remaining cards to the random draw. Six cards need five companions and each list
    /// has eight, so three can be missing. For shadow/airplane the row gets rocket, octopus,
    /// penguin, tractor and dolphin when all are free; horse, elephant and snail are spares. The
    /// relation is not mutual: turtle comes first for bicycle, yet bicycle is not in turtle's list,
    /// so an edit to one list does not call for the same edit in the other.
    /// </summary>
    public static readonly Dictionary<string, string[]> Closest = new()
    {
        ["shadow/airplane"] = ["shadow/rocket", "shadow/octopus", "shadow/penguin", "shadow/tractor", "shadow/dolphin", "shadow/horse", "shadow/elephant", "shadow/snail"],
        ["shadow/bicycle"] = ["shadow/turtle", "shadow/sailboat", "shadow/tractor", "shadow/octopus", "shadow/penguin", "shadow/snail", "shadow/crab", "shadow/giraffe"],
        ["shadow/crab"] = ["shadow/octopus", "shadow/penguin", "shadow/tractor", "shadow/whale", "shadow/rabbit", "shadow/snail", "shadow/turtle", "shadow/elephant"],
        ["shadow/dinosaur"] = ["shadow/rabbit", "shadow/crab", "shadow/horse", "shadow/penguin", "shadow/whale", "shadow/giraffe", "shadow/elephant", "shadow/snail"],
        ["shadow/dolphin"] = ["shadow/octopus", "shadow/penguin", "shadow/airplane", "shadow/rabbit", "shadow/elephant", "shadow/rocket", "shadow/kangaroo", "shadow/crab"],
        ["shadow/elephant"] = ["shadow/snail", "shadow/rabbit", "shadow/octopus", "shadow/penguin", "shadow/tractor", "shadow/whale", "shadow/kangaroo", "shadow/crab"],
        ["shadow/flamingo"] = ["shadow/kangaroo", "shadow/horse", "shadow/penguin", "shadow/octopus", "shadow/elephant", "shadow/dolphin", "shadow/rabbit", "shadow/rocket"],
        ["shadow/giraffe"] = ["shadow/dinosaur", "shadow/turtle", "shadow/crab", "shadow/horse", "shadow/rabbit", "shadow/octopus", "shadow/whale", "shadow/snail"],
        ["shadow/helicopter"] = ["shadow/snail", "shadow/penguin", "shadow/rocket", "shadow/rabbit", "shadow/octopus", "shadow/elephant", "shadow/whale", "shadow/tractor"],
        ["shadow/horse"] = ["shadow/octopus", "shadow/elephant", "shadow/dinosaur", "shadow/rabbit", "shadow/penguin", "shadow/snail", "shadow/kangaroo", "shadow/whale"],
        ["shadow/kangaroo"] = ["shadow/elephant", "shadow/octopus", "shadow/flamingo", "shadow/rabbit", "shadow/horse", "shadow/penguin", "shadow/snail", "shadow/dinosaur"],
        ["shadow/octopus"] = ["shadow/penguin", "shadow/rabbit", "shadow/snail", "shadow/tractor", "shadow/whale", "shadow/elephant", "shadow/crab", "shadow/dolphin"],
        ["shadow/penguin"] = ["shadow/octopus", "shadow/rabbit", "shadow/snail", "shadow/whale", "shadow/tractor", "shadow/elephant", "shadow/crab", "shadow/sailboat"],
        ["shadow/rabbit"] = ["shadow/snail", "shadow/penguin", "shadow/octopus", "shadow/elephant", "shadow/whale", "shadow/tractor", "shadow/crab", "shadow/dinosaur"],
        ["shadow/rocket"] = ["shadow/tractor", "shadow/airplane", "shadow/octopus", "shadow/penguin", "shadow/helicopter", "shadow/snail", "shadow/elephant", "shadow/whale"],
        ["shadow/sailboat"] = ["shadow/turtle", "shadow/tractor", "shadow/penguin", "shadow/snail", "shadow/octopus", "shadow/whale", "shadow/rabbit", "shadow/crab"],
        ["shadow/snail"] = ["shadow/elephant", "shadow/rabbit", "shadow/penguin", "shadow/octopus", "shadow/whale", "shadow/tractor", "shadow/crab", "shadow/sailboat"],
        ["shadow/tractor"] = ["shadow/turtle", "shadow/snail", "shadow/octopus", "shadow/penguin", "shadow/elephant", "shadow/crab", "shadow/whale", "shadow/rocket"],
        ["shadow/turtle"] = ["shadow/tractor", "shadow/sailboat", "shadow/crab", "shadow/octopus", "shadow/snail", "shadow/whale", "shadow/penguin", "shadow/giraffe"],
        ["shadow/whale"] = ["shadow/snail", "shadow/rabbit", "shadow/penguin", "shadow/octopus", "shadow/elephant", "shadow/tractor", "shadow/crab", "shadow/sailboat"],
    };
}
