using System.Collections;
using System.Numerics;
using BrightSteps.Engine.Physics;
using BrightSteps.Engine.Settings;

namespace BrightSteps.Engine.Core;

/// <summary>
/// Base of everything attached to a <see cref="GameObject"/>. Gives the game code short access to the
/// world's services (time, input, stored settings, log, random, scenes, physics).
/// </summary>
public abstract class Component
{
    private GameObject? _gameObject;

    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException("component is not attached");
    public World World => gameObject.World;
    public bool IsDestroyed { get; internal set; }
    internal bool Awoken;

    internal void Attach(GameObject owner) => _gameObject = owner;

    public string name => gameObject.Name;
    public string tag => gameObject.Tag;

    protected GameTime Time => World.Time;
    protected InputState Input => World.Input;
    protected StoredSettings PlayerPrefs => World.Prefs;
    protected GameLog Debug => World.Log;
    protected RandomSource Random => World.Random;
    protected SceneManager SceneManager => World.Scenes;
    protected Physics2D Physics2D => World.Physics;
    protected AppControl Application => World.App;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class => World.FindObjectOfType<T>(includeInactive);
    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class => World.FindObjectsOfType<T>(includeInactive);

    public GameObject Instantiate(Template template, Vector3 position) => World.Instantiate(template, position);
    public GameObject Instantiate(Template template, GameObject parent, bool worldPositionStays = false) => World.Instantiate(template, parent, worldPositionStays);
    public void Destroy(GameObject obj, float delay = 0f) => World.Destroy(obj, delay);
    public void DontDestroyOnLoad(GameObject obj) => World.DontDestroyOnLoad(obj);

    // Life cycle, called by the world in this order: Awake when created (or first activated),
    // OnEnable when enabled, Start before the first Update, Update every frame, OnDisable, OnDestroy.
    protected internal virtual void Awake() { }
    protected internal virtual void OnDestroy() { }
}
