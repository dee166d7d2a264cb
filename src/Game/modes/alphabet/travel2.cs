using System.Numerics;

namespace BrightSteps.Game;

/// <summary>Flies its object along a chain of points at a steady speed, jumping back to the first point at the end.</summary>
public sealed class travel2 : Behaviour
{
    public Vector3[] spawnPoints = [];
    public float moveSpeed;
    public int currentPosition;

    protected override void Start()
    {
        gameObject.Position = spawnPoints[0];
        currentPosition = 0;
    }

    protected override void Update() => TravelStart();

    public void TravelStart()
    {
        Debug.Log("vvvvvvvvvvvvvvvvvvvvvvvvvvvvvvvvvvvvvv");
        if (Vec.Same(gameObject.Position, spawnPoints[currentPosition])) currentPosition++;
        if (currentPosition >= spawnPoints.Length)
        {
            currentPosition = 0;
            gameObject.Position = spawnPoints[0];
        }
        gameObject.Position = Vec.MoveTowards(gameObject.Position, spawnPoints[currentPosition], moveSpeed * Time.deltaTime);
    }
}
