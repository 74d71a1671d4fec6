namespace Maneframe.Engine.Physics;

/// <summary>Two colliders touching or overlapping, tracked across steps for enter / stay / exit.</summary>
internal sealed class PairState
{
    public Collider A = null!;
    public Collider B = null!;
    public long Key;
    public bool IsTrigger;

    /// <summary>Step stamp of the last step the pair was seen in.</summary>
    public long Seen;

    /// <summary>True once the pair's start has been told.</summary>
    public bool Started;

    /// <summary>The objects to tell on each side (collider's object, and the body's object when different).</summary>
    public SceneObject? ObjectA, BodyObjectA, ObjectB, BodyObjectB;

    public Contact? ForA;
    public Contact? ForB;

    /// <summary>Drops the references of an ended pair so that pooling it keeps nothing alive.</summary>
    public void Release()
    {
        A = B = null!;
        ObjectA = BodyObjectA = ObjectB = BodyObjectB = null;
        ForA = ForB = null;
    }

    public void Reset(Collider a, Collider b, long key, bool trigger)
    {
        A = a;
        B = b;
        Key = key;
        IsTrigger = trigger;
        Seen = -1;
        Started = false;
        ObjectA = BodyObjectA = ObjectB = BodyObjectB = null;
        if (trigger)
        {
            ForA = ForB = null;
        }
        else
        {
            ForA = new Contact(a, b);
            ForB = new Contact(b, a);
        }
    }
}
