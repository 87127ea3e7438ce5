using ZarnClient.BackendInterfaces;
using ZarnEngine;

namespace ZarnClient;

/// <summary>The name of a new group: create sends a name of 1 to 128 characters; cancel goes back.</summary>
public sealed class CreateGroupWidget : Component
{
    public const int MAX_NAME_LENGTH = PlayerGroups.MAX_NAME_LENGTH;

    public Button? createButton;
    public Button? cancelButton;
    public UIInputField? groupNameInput;
    public ConstructorScreen? constructorScreen;

    public void Setup()
    {
        createButton?.onClick.AddListener(OnCreate);
        cancelButton?.onClick.AddListener(() => constructorScreen?.Switch(ConstructorScreen.State.CreateOrJoinGroup));
    }

    /// <summary>A name is valid when it is not empty and at most 128 characters long.</summary>
    public static bool ValidateNameInput(string? inName) => !string.IsNullOrEmpty(inName) && inName.Length <= MAX_NAME_LENGTH;

    public void OnCreate()
    {
        string name = groupNameInput?.text ?? "";
        if (ValidateNameInput(name))
            constructorScreen?.RequestCreateGroup(name);
    }
}
