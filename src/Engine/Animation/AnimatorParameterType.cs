/*
 * The kinds of animator parameter, all stored as a float.
 */
namespace CityCargo.Engine.Animation;

public enum AnimatorParameterType { Trigger, Bool, Float }
