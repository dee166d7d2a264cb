
/*
 * Builds the home menu in one pass, from the backdrop and music through the buttons to the panels
 * laid over them. Buttons made by the local Btn share one click sound, then run their own action:
 * a GuiHomeHandler method, or a small lambda that shuts a panel. The handler is created before the
 * buttons because they bind to its methods, but its fields are filled only at the end, once the
 * panels, sources and images they point to exist.
 */
namespace BrightSteps.Game;

/// <summary>The home menu: title, heroes, the big play button, switches, the mode panel and the exit question.</summary>
public static class HomeScene
{
    public static void Build(World w) => Build(w, ModeTable.All);

    /// <summary>The home menu with <paramref name="modes"/> on its mode panel (a test may give a longer table).</summary>
    public static void Build(World w, IReadOnlyList<ModeRow> modes)
    {
        var a = w.Assets;
        Ui.MainCamera(w);
        Ui.Background(w, "bg/home");

        var music = w.CreateObject("MusicPlayer");
        var musicSource = music.AddComponent<AudioSource>();
        musicSource.clip = a.Clip("music/home");
        musicSource.loop = true;
        musicSource.playOnAwake = true;
        music.AddComponent<MusicBase>();

        var clickSource = w.CreateObject("ButtonSounds").AddComponent<AudioSource>();
        var click = a.Clip("sfx/click");

        Ui.Image(w, "Title", null, "ui/title", 960, 300, 980, 330);
        // The rest picture is read from the image itself, so the image must already hold its idle
        // sprite when this runs.
        HeroLife Alive(Image img, string blink, int seed)
        {
            var life = img.gameObject.AddComponent<HeroLife>();
            life.image = img;
            life.rest = img.sprite!;
            life.blink = a.Picture(blink);
            life.seed = seed;
            return life;
        }
        Alive(Ui.Image(w, "Tubbo", null, "hero/tubbo_idle", 370, 700, 460, 560), "hero/tubbo_blink", 7);
        Alive(Ui.Image(w, "Lankit", null, "hero/lankit_idle", 1560, 690, 340, 600), "hero/lankit_blink", 11).momentSeconds = 1.4f;

        var handlerObj = w.CreateObject("GuiHomeHandler");
        var home = handlerObj.AddComponent<GuiHomeHandler>();
        // The clip is set again on each press because this source is also handed to the handler as
        // Soundaudio.
        void Clicked()
        {
            clickSource.clip = click;
            clickSource.Play();
        }
        // The click listener is added before the action, so a new button made here needs no sound
        // wiring of its own.
        Button Btn(string name, GameObject? parent, string pic, float x, float y, float size, Action act)
        {
            var b = Ui.Button(w, name, parent, pic, x, y, size);
            b.onClick.AddListener(Clicked);
            b.onClick.AddListener(act);
            return b;
        }

        // Groups the four menu buttons so that the rest panel can hide them as one; the title and
        // heroes have no parent and stay outside it.
        var menu = Ui.Node(w, "Menu", null, 960, 540);
        Btn("Play", menu, "ui/btn_play", 960, 760, 300, home.Play);
        Btn("Exit", menu, "ui/btn_exit", 130, 200, 150, home.Exit);
        var soundBtn = Btn("SoundSwitch", menu, "ui/sound_on", 1600, 200, 150, home.SoundHandling);
        var musicBtn = Btn("MusicSwitch", menu, "ui/music_on", 1780, 200, 150, home.MusicHandling);

        // mode panel
        var modePanel = Ui.Node(w, "Mode_Panel", null, 960, 540, 1920, 1080);
        modePanel.SortingOrder = 60;
        Ui.Rect(w, "Dimmer", modePanel, 960, 540, 1920, 1080, new Color(0.12f, 0.1f, 0.3f, 0.5f));
        // Stretched to exactly the centre and size in ModePanelLayout.PanelCentre and PanelSize,
        // which are written out again here: change both together.
        Ui.Image(w, "Panel", modePanel, "ui/panel", 960, 600, 1560, 900).preserveAspect = false;
        Ui.Label(w, "Heading", modePanel, "Pick a game!", 960, 230, 1000, 130, TextType.Heading);
        // Passing Btn in gives tiles and page arrows the same click. Seven modes make (7 + 5) / 6
        // = 2 pages, so arrows appear; six make one page and none.
        ModePanel.BuildTiles(w, modePanel, modes, home.SceneLoad, Btn);
        // closing the panel is plain scene wiring
        Btn("Close", modePanel, "ui/btn_close", 1660, 230, 140, () => modePanel.SetActive(false));

        // exit question
        var exitPanel = Ui.Node(w, "ExitPanel", null, 960, 540, 1920, 1080);
        // Above the mode panel's 60, so the question covers it if both are open.
        exitPanel.SortingOrder = 70;
        Ui.Rect(w, "Dimmer", exitPanel, 960, 540, 1920, 1080, new Color(0.12f, 0.1f, 0.3f, 0.55f));
        Ui.Image(w, "Panel", exitPanel, "ui/panel", 960, 560, 940, 620).preserveAspect = false;
        Ui.Label(w, "Question", exitPanel, "Leave the game?", 960, 430, 800, 130, TextType.SubHeading);
        Btn("Yes", exitPanel, "ui/btn_yes", 800, 650, 190, home.Yes);
        Btn("No", exitPanel, "ui/btn_no", 1120, 650, 190, () => exitPanel.SetActive(false));

        var rest = RestPanel.Build(w, RestPanel.HomeOrder);
        rest.hides = [menu, modePanel];
        rest.watchesClock = true;

        ChildCorner.Build(w, Clicked);
        GateCorner.Build(w, Clicked);

        home.Mode_Panel = modePanel;
        home.ExitPanel = exitPanel;
        home.Soundaudio = clickSource;
        home.SoundImage = soundBtn.GetComponent<Image>()!;
        home.SoundOn = a.Picture("ui/sound_on");
        home.SoundOff = a.Picture("ui/sound_off");
        home.Musicaudio = musicSource;
        home.MusicImage = musicBtn.GetComponent<Image>()!;
        home.MusicOn = a.Picture("ui/music_on");
        home.MusicOff = a.Picture("ui/music_off");
    }
}
