
namespace BrightSteps.Game;

/// <summary>
/// The home menu's corner of the children: the picture of the child who plays now, and, at a tap, the
/// pictures of every child to choose from (a child who cannot read finds herself by her picture). With one
/// child there is nothing to choose and the corner stays empty, so the menu looks as it always has.
/// </summary>
public static class ChildCorner
{
    public const float AvatarX = 1800, AvatarY = 955, AvatarSize = 170;

    public static void Build(World w, Action clicked)
    {
        var profiles = w.TryService<ChildProfiles>();
        if (profiles == null || profiles.Count < 2) return;
        var a = w.Assets;
        var children = profiles.Children;

        var picker = Ui.Node(w, "ChildPicker", null, 960, 540, 1920, 1080);
        picker.SortingOrder = 80;
        Ui.Rect(w, "Dimmer", picker, 960, 540, 1920, 1080, new Color(0.12f, 0.1f, 0.3f, 0.55f));
        Ui.Image(w, "Panel", picker, "ui/panel", 960, 560, 1500, 620).preserveAspect = false;
        float size = children.Count > 4 ? 200 : 230, gap = size + 40;
        float x0 = 960 - gap * (children.Count - 1) / 2f;
        for (int i = 0; i < children.Count; i++)
        {
            int slot = children[i];
            float x = x0 + i * gap;
            // the child who plays now has a ring of gold behind her picture
            if (slot == profiles.Current)
                Ui.Image(w, "Ring", picker, null, x, 540, size + 30, size + 30, Ui.Hex("#ffd23f")).cornerRadius = (size + 30) / 2;
            var b = Ui.Button(w, "Child " + slot, picker, ChildProfiles.PictureName(profiles.Picture(slot)), x, 540, size);
            b.onClick.AddListener(clicked);
            b.onClick.AddListener(() =>
            {
                picker.SetActive(false);
                if (slot == profiles.Current) return;
                profiles.SwitchTo(slot, w);
                w.Scenes.LoadScene(SceneNames.Home);
            });
            string name = profiles.Name(slot);
            if (name.Length > 0) Ui.Label(w, "Name", b.gameObject, name, x, 540 + size / 2 + 50, gap, 70, TextType.ButtonText);
        }
        Ui.Button(w, "Close", picker, "ui/btn_close", 1640, 300, 130, () => picker.SetActive(false)).onClick.AddListener(clicked);
        picker.SetActive(false);

        var avatar = Ui.Button(w, "ChildAvatar", null, ChildProfiles.PictureName(profiles.Picture(profiles.Current)), AvatarX, AvatarY, AvatarSize);
        avatar.onClick.AddListener(clicked);
        avatar.onClick.AddListener(() => picker.SetActive(true));
    }
}
