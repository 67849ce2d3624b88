using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Physics;
using Ricochet.Engine.Rendering;

namespace Ricochet.Game.Combat;

/// <summary>
/// On the ground: a short particle impact wherever something hits it, and wherever the disc bounces off a
/// "Subplane" object. Each disc kind has its own pool, made at the first frame and grown when every effect is out.
/// </summary>
public sealed class PlaneController : Component
{
    public ObjectTemplate objNormalImpact = null!;
    public ObjectTemplate objSpecialImpact = null!;
    public BallMovement ballMovement = null!;
    public int count = 6;
    public List<GameObject> normalList = [];
    public List<GameObject> specialList = [];

    // When each shown effect goes back to its pool; timed here rather than by a routine per impact, so an
    // impact allocates nothing.
    private readonly List<float> normalEnds = [];
    private readonly List<float> specialEnds = [];

    /// <summary>Shows one impact of the disc's current kind at <paramref name="point"/> for its effect's duration.</summary>
    public void ShowEffectAtPoint(Vector3 point)
    {
        bool special = ballMovement.isSpecial;
        List<GameObject> list = special ? specialList : normalList;
        List<float> ends = special ? specialEnds : normalEnds;
        int i = GetNextObject(special);
        GameObject effect = list[i];
        effect.Transform.Position = point;
        effect.SetActive(true);
        ParticleEffect? particles = effect.GetComponent<ParticleEffect>();
        particles?.Play();
        ends[i] = Time.Time + (particles?.Duration ?? 0f);
    }

    protected override void Start()
    {
        normalList.Clear();
        specialList.Clear();
        normalEnds.Clear();
        specialEnds.Clear();
        for (int i = 0; i < count; i++)
        {
            Add(false);
            Add(true);
        }
    }

    protected override void Update()
    {
        float now = Time.Time;
        Expire(normalList, normalEnds, now);
        Expire(specialList, specialEnds, now);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.ContactCount > 0)
        {
            ShowEffectAtPoint(collision.GetContact(0).Point);
        }
    }

    private static void Expire(List<GameObject> list, List<float> ends, float now)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].ActiveSelf && now >= ends[i])
            {
                list[i].SetActive(false);
            }
        }
    }

    // The first hidden effect of the kind; a new one when every effect is out.
    private int GetNextObject(bool special)
    {
        List<GameObject> list = special ? specialList : normalList;
        for (int i = 0; i < list.Count; i++)
        {
            if (!list[i].ActiveSelf)
            {
                return i;
            }
        }

        Add(special);
        return list.Count - 1;
    }

    private void Add(bool special)
    {
        GameObject effect = Scene.Instantiate(special ? objSpecialImpact : objNormalImpact);
        effect.SetActive(false);
        (special ? specialList : normalList).Add(effect);
        (special ? specialEnds : normalEnds).Add(0f);
    }
}
