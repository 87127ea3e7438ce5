namespace ZarnClient;

/// <summary>The entity registry of the game registry: entities in insertion order, each started, updated and destroyed here.</summary>
public sealed class EntityManager : ReferenceCounter
{
    private readonly List<Entity?> mEntities = new();

    public int entityCount => mEntities.Count;

    /// <summary>Constructs a <typeparamref name="T"/>, starts it and registers it.</summary>
    public T CreateEntity<T>() where T : Entity, new()
    {
        var entity = new T();
        entity.OnStart();
        mEntities.Add(entity);
        return entity;
    }

    public void AddEntity(Entity inEntity)
    {
        ArgumentNullException.ThrowIfNull(inEntity);
        mEntities.Add(inEntity);
    }

    public void RemoveEntity(Entity inEntity) => mEntities.Remove(inEntity);

    public void DestroyEntity(Entity inEntity)
    {
        ArgumentNullException.ThrowIfNull(inEntity);
        inEntity.OnDestory();
        mEntities.Remove(inEntity);
    }

    /// <summary>Destroys every entity, last first, and empties the registry.</summary>
    public void Destroy()
    {
        for (int i = mEntities.Count - 1; i >= 0; i--)
        {
            mEntities[i]?.OnDestory();
            mEntities[i] = null;
        }
        mEntities.Clear();
    }

    // The count is taken first: an entity created during the pass waits for the next one.
    public void Update()
    {
        int count = mEntities.Count;
        for (int i = 0; i < count && i < mEntities.Count; i++)
            mEntities[i]?.Update();
    }

    public void OnSave()
    {
        int count = mEntities.Count;
        for (int i = 0; i < count && i < mEntities.Count; i++)
            mEntities[i]?.OnSave();
    }

    public void OnLoad()
    {
        int count = mEntities.Count;
        for (int i = 0; i < count && i < mEntities.Count; i++)
            mEntities[i]?.OnLoad();
    }

    /// <summary>The entity at the index, or null when the index is out of range.</summary>
    public Entity? GetEntity(int inIndex) => inIndex >= 0 && inIndex < mEntities.Count ? mEntities[inIndex] : null;

    /// <summary>The last registered entity with that id, or null.</summary>
    public Entity? GetEntity(Guid inID)
    {
        for (int i = mEntities.Count - 1; i >= 0; i--)
            if (mEntities[i] is { } entity && entity.id == inID)
                return entity;
        return null;
    }
}
