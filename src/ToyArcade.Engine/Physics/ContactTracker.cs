namespace ToyArcade.Engine.Physics;

internal enum NoticeKind
{
    TriggerEnter,
    TriggerStay,
    TriggerExit,
    CollisionEnter,
    CollisionExit,
}

/// <summary>One call to make on the behaviours of <see cref="Target"/>.</summary>
internal readonly record struct Notice(NoticeKind Kind, Entity Target, Collider? Other, Collision? Collision);

/// <summary>
/// Turns what touches in each step into enter, stay and exit notices by comparing the step with
/// the one before. Pairs are keyed by our own registration numbers, so the order of notices
/// never depends on the library's ids. Removing a collider or a body simply makes its pairs
/// absent in the next step, which raises their exits.
/// </summary>
internal sealed class ContactTracker
{
    private readonly HashSet<long> _triggerSeen = [];
    private readonly Dictionary<long, int> _contactIndex = [];
    private readonly List<TriggerPair> _triggerExits = [];
    private readonly List<ContactPair> _contactExits = [];
    private List<TriggerPair> _triggersNow = [];
    private List<TriggerPair> _triggersPrevious = [];
    private List<ContactPair> _contactsNow = [];
    private List<ContactPair> _contactsPrevious = [];

    public List<Notice> Notices { get; } = [];

    public void BeginStep()
    {
        _triggerSeen.Clear();
        _triggersNow.Clear();
        _contactIndex.Clear();
        _contactsNow.Clear();
    }

    /// <summary>Called from the broad-phase filter when a trigger pair overlaps in this step.</summary>
    public void RecordTrigger(Collider a, Collider b)
    {
        if (a.Seq > b.Seq)
        {
            (a, b) = (b, a);
        }

        var key = Key(a.Seq, b.Seq);
        if (_triggerSeen.Add(key))
        {
            _triggersNow.Add(new TriggerPair(key, a, b));
        }
    }

    /// <summary>A solid contact between two owners (a body or a static collider), with the touching colliders.</summary>
    public void RecordContact(int seqA, EngineObject ownerA, Collider colliderA, int seqB, EngineObject ownerB, Collider colliderB)
    {
        if (seqA > seqB)
        {
            (seqA, seqB) = (seqB, seqA);
            (ownerA, ownerB) = (ownerB, ownerA);
            (colliderA, colliderB) = (colliderB, colliderA);
        }

        var key = Key(seqA, seqB);
        if (!_contactIndex.TryGetValue(key, out var i))
        {
            _contactIndex.Add(key, _contactsNow.Count);
            _contactsNow.Add(new ContactPair(key, ownerA, colliderA, ownerB, colliderB));
            return;
        }

        // several shape pairs between the same owners: name the first registered colliders
        var p = _contactsNow[i];
        if (colliderA.Seq < p.ColliderA.Seq || colliderB.Seq < p.ColliderB.Seq)
        {
            _contactsNow[i] = p with
            {
                ColliderA = colliderA.Seq < p.ColliderA.Seq ? colliderA : p.ColliderA,
                ColliderB = colliderB.Seq < p.ColliderB.Seq ? colliderB : p.ColliderB,
            };
        }
    }

    /// <summary>Compares this step with the last one and fills <see cref="Notices"/>.</summary>
    public void EndStep(Func<Collider, Collider, bool> stillOverlapping, Func<Collider, Collider, bool> stillTouching)
    {
        Notices.Clear();

        // a body sliding along a surface it rests on or against loses its contact points without
        // leaving it; the pair stays in contact while its colliders still touch
        foreach (var p in _contactsPrevious)
        {
            if (!_contactIndex.ContainsKey(p.Key) && stillTouching(p.ColliderA, p.ColliderB))
            {
                _contactIndex.Add(p.Key, _contactsNow.Count);
                _contactsNow.Add(p);
            }
        }

        // pairs the broad phase stopped reporting (a resting body in a static trigger is pruned) stay while they still overlap
        foreach (var p in _triggersPrevious)
        {
            if (!_triggerSeen.Contains(p.Key) && stillOverlapping(p.A, p.B))
            {
                _triggerSeen.Add(p.Key);
                _triggersNow.Add(p);
            }
        }

        _triggersNow.Sort(static (x, y) => x.Key.CompareTo(y.Key));
        _contactsNow.Sort(static (x, y) => x.Key.CompareTo(y.Key));

        var exits = _triggerExits;
        exits.Clear();
        int i = 0, j = 0;
        while (i < _triggersNow.Count || j < _triggersPrevious.Count)
        {
            var now = i < _triggersNow.Count ? _triggersNow[i].Key : long.MaxValue;
            var before = j < _triggersPrevious.Count ? _triggersPrevious[j].Key : long.MaxValue;
            if (now < before)
            {
                AddTrigger(NoticeKind.TriggerEnter, _triggersNow[i]);
                i++;
            }
            else if (now > before)
            {
                exits.Add(_triggersPrevious[j]);
                j++;
            }
            else
            {
                i++;
                j++;
            }
        }

        foreach (var p in _triggersNow)
        {
            AddTrigger(NoticeKind.TriggerStay, p);
        }

        foreach (var p in exits)
        {
            AddTrigger(NoticeKind.TriggerExit, p);
        }

        var contactExits = _contactExits;
        contactExits.Clear();
        i = 0;
        j = 0;
        while (i < _contactsNow.Count || j < _contactsPrevious.Count)
        {
            var now = i < _contactsNow.Count ? _contactsNow[i].Key : long.MaxValue;
            var before = j < _contactsPrevious.Count ? _contactsPrevious[j].Key : long.MaxValue;
            if (now < before)
            {
                AddContact(NoticeKind.CollisionEnter, _contactsNow[i]);
                i++;
            }
            else if (now > before)
            {
                contactExits.Add(_contactsPrevious[j]);
                j++;
            }
            else
            {
                i++;
                j++;
            }
        }

        foreach (var p in contactExits)
        {
            AddContact(NoticeKind.CollisionExit, p);
        }

        (_triggersPrevious, _triggersNow) = (_triggersNow, _triggersPrevious);
        (_contactsPrevious, _contactsNow) = (_contactsNow, _contactsPrevious);
        exits.Clear();
        contactExits.Clear();
    }

    private static long Key(int a, int b) => ((long)a << 32) | (uint)b;

    private static Entity OwnerEntity(EngineObject owner) => owner is Rigidbody rb ? rb.Entity : ((Collider)owner).Entity;

    private void AddTrigger(NoticeKind kind, TriggerPair p)
    {
        AddTriggerSide(kind, p.A, p.B);
        AddTriggerSide(kind, p.B, p.A);
    }

    /// <summary>The collider's own entity hears about the other collider, and so does its body's entity.</summary>
    private void AddTriggerSide(NoticeKind kind, Collider self, Collider other)
    {
        Notices.Add(new Notice(kind, self.Entity, other, null));
        var body = self.Owner;
        if (body is not null && !ReferenceEquals(body.Entity, self.Entity))
        {
            Notices.Add(new Notice(kind, body.Entity, other, null));
        }
    }

    private void AddContact(NoticeKind kind, ContactPair p)
    {
        var entityA = OwnerEntity(p.OwnerA);
        var entityB = OwnerEntity(p.OwnerB);
        Notices.Add(new Notice(kind, entityA, null, new Collision(entityB, p.ColliderB, p.OwnerB as Rigidbody)));
        Notices.Add(new Notice(kind, entityB, null, new Collision(entityA, p.ColliderA, p.OwnerA as Rigidbody)));
    }

    private readonly record struct TriggerPair(long Key, Collider A, Collider B);

    private readonly record struct ContactPair(long Key, EngineObject OwnerA, Collider ColliderA, EngineObject OwnerB, Collider ColliderB);
}
