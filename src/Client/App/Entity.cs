namespace ZarnClient;

/// <summary>
/// Base of the game's data entities: something with a unique id that the entity registry starts, updates, saves
/// and destroys. Screens receive an entity as the data they show.
/// </summary>
public class Entity : ReferenceCounter
{
    public Guid id = Guid.NewGuid();

    public virtual void OnStart()
    {
    }

    public virtual void OnDestory()
    {
    }

    public virtual void Update()
    {
    }

    public virtual void OnSave()
    {
    }

    public virtual void OnLoad()
    {
    }
}
