namespace Engine.Accessibility;

/// <summary>
/// A component that says what its object is to assistive technology. Every enabled component of an object
/// that implements it is asked, in the order they were added, then the object's <see cref="Accessible"/>
/// components, so that those override what the toolkit's own components said.
/// </summary>
/// <remarks>
/// It is asked on the main thread, only while an assistive client is present, whenever the object changed
/// (anything that goes through the object's invalidation). It fills in and reads nothing else.
/// </remarks>
public interface IAccessible
{
    void Describe(AccessibleNode node);
}
