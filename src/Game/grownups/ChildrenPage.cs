
/*
 * Lays out one card per child from ChildProfiles, and the buttons on those cards call back into
 * it. Nothing on the page is updated in place: a handler changes the profiles, then Rebuild loads
 * the scene again so the cards are drawn from the new state. Renaming and adding go through one
 * shared keyboard, starting afresh and removing through one shared confirmation, and their changes
 * run only from the callback handed over.
 */
namespace BrightSteps.Game;

/// <summary>
/// The children on this computer: a card each with her picture and name, and what a grown-up does with
/// her: let her play now, rename her (typed on the page's own keyboard), change her picture, start her
/// afresh or remove her (both asked again first); and a card to add a child while there are fewer than six.
/// </summary>
public static class ChildrenPage
{
    public static void Build(World w, GameObject page, GrownupsTab tab)
    {
        var profiles = w.TryService<ChildProfiles>();
        if (profiles == null)
        {
            GrownupsUi.Text(w, "Alone", page, "This game keeps one child's progress (its data folder was given on the command line).", 960, 500, 1500, 100, 40, anchor: TextAnchor.MiddleCenter);
            return;
        }
        var children = profiles.Children;
        // The add card takes a place in the row too, so three children make four cards, while six
        // children make six.
        int cards = children.Count + (children.Count < ChildProfiles.MaxChildren ? 1 : 0);
        const float width = 270, gap = 24;
        // Centre of the first card, chosen so the row is centred on 960: four cards give 960 - 3 *
        // 294 / 2 = 519.
        float x0 = 960 - (cards - 1) * (width + gap) / 2;
        var ask = Confirmation.Build(w, page);
        var keyboard = NameKeyboard.Build(w, page);
        for (int i = 0; i < children.Count; i++)
        {
            // The handlers below run long after the loop, so they capture this copy; the loop's
            // own i is shared and would have moved on by then.
            int slot = children[i];
            float x = x0 + i * (width + gap);
            bool current = slot == profiles.Current;
            Ui.Rect(w, "Child card " + slot, page, x, 690, width, 680, current ? Color.FromHex("#fff3c4") : GrownupsUi.Card, 32);
            // A tap steps to the next picture and wraps round: 5 becomes 6, and 6 % 6 + 1 gives 1.
            Ui.Button(w, "Picture " + slot, page, ChildProfiles.PictureName(profiles.Picture(slot)), x, 470, 180,
                () => { profiles.SetPicture(slot, profiles.Picture(slot) % ChildProfiles.PictureCount + 1); Rebuild(w); });
            string name = profiles.Name(slot);
            GrownupsUi.Text(w, "Name " + slot, page, name.Length > 0 ? name : "Child " + slot, x, 590, width - 20, 70, 42, anchor: TextAnchor.MiddleCenter);
            if (current) GrownupsUi.Text(w, "Playing", page, "plays now", x, 645, width, 50, 32, GrownupsUi.Soft, TextAnchor.MiddleCenter);
            else GrownupsUi.Pill(w, "Play as " + slot, page, "Play now", x, 655, width - 40, 66,
                () => { profiles.SwitchTo(slot, w); Rebuild(w); }, GrownupsUi.Good, size: 34);
            GrownupsUi.Pill(w, "Rename " + slot, page, "Rename", x, 745, width - 40, 66,
                () => keyboard.Ask(profiles.Name(slot), typed => { profiles.Rename(slot, typed); Rebuild(w); }), size: 34);
            GrownupsUi.Pill(w, "Afresh " + slot, page, "Start afresh", x, 835, width - 40, 66,
                () => ask.Ask(slot, profiles.Picture(slot), "Start afresh? Every star and letter goes.", () => { profiles.StartAfresh(slot, w); Rebuild(w); }),
                GrownupsUi.Warm, GrownupsUi.Ink, 34);
            // ChildProfiles.Remove refuses the first child, so her card gets no such button.
            if (slot != 1)
                GrownupsUi.Pill(w, "Remove " + slot, page, "Remove", x, 925, width - 40, 66,
                    () => ask.Ask(slot, profiles.Picture(slot), "Remove this child and all her progress?", () => { profiles.Remove(slot, w); Rebuild(w); }),
                    Color.FromHex("#e0605a"), size: 34);
        }
        if (children.Count < ChildProfiles.MaxChildren)
        {
            float x = x0 + children.Count * (width + gap);
            Ui.Rect(w, "Add card", page, x, 690, width, 680, GrownupsUi.Card.WithAlpha(0.6f), 32);
            // At most five children exist while this card is shown, so one of the six pictures is
            // free. With 1, 2 and 4 taken the search stops at 3; with 1 to 5 taken it ends at 6
            // without testing it.
            Ui.Button(w, "Add child", page, "avatar/add", x, 470, 180, () =>
            {
                // the new child takes the first picture nobody has yet
                int picture = 1;
                while (picture < ChildProfiles.PictureCount && children.Exists(s => profiles.Picture(s) == picture)) picture++;
                keyboard.Ask("", typed => { profiles.Add(picture, typed); Rebuild(w); });
            });
            GrownupsUi.Text(w, "Add", page, "Add a child", x, 590, width, 70, 40, GrownupsUi.Soft, TextAnchor.MiddleCenter);
        }
    }

    private static void Rebuild(World w) => w.Scenes.LoadScene(SceneNames.Grownups);
}
