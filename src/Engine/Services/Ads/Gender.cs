/*
 * Lists the genders a request can state; builders start at Unknown.
 */
namespace ToyComputer.Engine.Services.Ads;

public enum Gender
{
    Unknown,
    Male,
    Female,
}
