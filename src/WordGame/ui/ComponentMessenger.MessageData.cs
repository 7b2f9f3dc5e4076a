using System.Reflection;
using Engine;

namespace WordGame;

public sealed partial class ComponentMessenger
{
    /// <summary>
    /// One element of a message list: a target component, what to do to its object and the
    /// named operation to send. Records are shared state: sends change m_Enabled,
    /// m_SendingObject, m_Arguments and m_InputObject, and the change stays.
    /// </summary>
    public sealed class MessageData
    {
        public bool m_Expanded = true;
        public bool m_Enabled = true;

        /// <summary>The target: the message goes to this component's object.</summary>
        public Component? m_Script;

        public _ObjectFunction m_Type = _ObjectFunction.None;
        public _MessageType m_MessageType = _MessageType.Multiple;
        public List<string> m_Methods = new();
        public List<string> m_InputVariables = new();
        public List<string> m_OutputVariables = new();
        public int m_SelectedID;
        public int m_PrevSelectedID = -1;
        public int m_InputVariableSelectedID;
        public int m_OutputVariableSelectedID;
        public bool m_Error;
        public string m_Component = "";
        public string m_Variable = "";

        /// <summary>Name of the operation sent to the target.</summary>
        public string m_Method = "";

        /// <summary>Fixed argument text; when not empty it is the argument of the message.</summary>
        public string m_Arguments = "";

        /// <summary>Set by senders at run time; the argument when there is no text, and the argument of a rule.</summary>
        public GameObject? m_SendingObject;

        public List<string> m_DefaultArguments = new();

        /// <summary>Run time only: the field of the sending component read by a Variable record.</summary>
        public FieldInfo? m_InputVariableField;

        /// <summary>Run time only: the field of the target component written by a Variable record.</summary>
        public FieldInfo? m_OutputVariableField;

        /// <summary>Run time only: the value last copied by a Variable record.</summary>
        [NotCloned]
        public object? m_InputObject;

        /// <summary>The target's object, or null when there is none or it has been destroyed.</summary>
        public GameObject? TargetObject => m_Script == null || m_Script.IsDestroyed || m_Script.GameObject.IsDestroyed ? null : m_Script.GameObject;

        /// <summary>Sends this record; <paramref name="component"/> is the sender, if any.</summary>
        public void Send(Component? component, GameObject? targetObject)
        {
            if (!m_Enabled)
            {
                return;
            }
            var target = TargetObject;
            if (m_Type == _ObjectFunction.Enable && target != null)
            {
                target.SetActive(true);
            }
            if (m_Type == _ObjectFunction.Delete)
            {
                Objects.Destroy(target);
                return;
            }
            if (target != null)
            {
                SendToTarget(target, component, targetObject);
            }
            if (m_MessageType == _MessageType.Single)
            {
                m_Enabled = false;
            }
        }

        /// <summary>Sends the operation with the given text; only Enable and Disable are honoured.</summary>
        public void SendWithArguments(string arguments)
        {
            if (!m_Enabled)
            {
                return;
            }
            var target = TargetObject;
            if (target == null)
            {
                return;
            }
            if (m_Type == _ObjectFunction.Enable)
            {
                target.SetActive(true);
            }
            Util.SendSceneMessage(target, m_Method, arguments);
            if (m_Type == _ObjectFunction.Disable)
            {
                target.SetActive(false);
            }
        }

        /// <summary>Resolves a Variable record: copy <paramref name="inputField"/> of the sender into <paramref name="outputField"/> of the target.</summary>
        public void SetVariableFields(Type senderType, string inputField, string outputField)
        {
            const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            m_InputVariableField = senderType.GetField(inputField, Flags);
            m_OutputVariableField = m_Script?.GetType().GetField(outputField, Flags);
        }

        private void SendToTarget(GameObject target, Component? component, GameObject? targetObject)
        {
            switch (m_Type)
            {
                case _ObjectFunction.Variable:
                    CopyVariable(component);
                    return;
                case _ObjectFunction.PreRun:
                    targetObject?.GetComponent<IPreRun>()?.PreRun();
                    break;
            }
            object? argument = component != null ? component.GameObject
                : !string.IsNullOrEmpty(m_Arguments) ? m_Arguments
                : targetObject;
            Util.SendSceneMessage(target, m_Method, argument);
            if (m_Type == _ObjectFunction.Disable)
            {
                target.SetActive(false);
            }
        }

        private void CopyVariable(Component? component)
        {
            var input = m_InputVariableField;
            var output = m_OutputVariableField;
            if (input == null || output == null || component == null || m_Script == null)
            {
                return;
            }
            if (!input.DeclaringType!.IsInstanceOfType(component) || !output.DeclaringType!.IsInstanceOfType(m_Script))
            {
                return;
            }
            m_InputObject = input.GetValue(component);
            output.SetValue(m_Script, m_InputObject);
        }
    }
}
