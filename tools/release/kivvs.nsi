; The Windows setup program, made by tools/release.sh with makensis (Debian's nsis):
;   makensis -DVERSION=1.2.3 -DSTAGE=<the unpacked win-x64 build> -DOUTFILE=<setup.exe> -DICON=<kivvs.ico> kivvs.nsi
; A per-user install by default, with no administrator rights (%LOCALAPPDATA%\Programs\Kivvs); for
; all users (Program Files) when chosen on its first page or given /AllUsers. /S installs silently,
; /D=DIR elsewhere. The uninstaller removes the program and never the save in %APPDATA%\Kivvs.
; A 64-bit setup program, as the game is: it runs where the game runs, Wine's 64-bit prefixes too.
Target amd64-unicode
SetCompressor /SOLID lzma

!define PRODUCT "Kivvs"
!define PUBLISHER "Kivvs"
!define UNINSTALL_KEY "Software\Microsoft\Windows\CurrentVersion\Uninstall\Kivvs"

Name "${PRODUCT}"
OutFile "${OUTFILE}"
BrandingText "${PRODUCT} ${VERSION}"

; Highest: a player without administrator rights installs for themselves, untroubled; per-user is the default.
!define MULTIUSER_EXECUTIONLEVEL Highest
!define MULTIUSER_MUI
!define MULTIUSER_INSTALLMODE_COMMANDLINE
!define MULTIUSER_INSTALLMODE_DEFAULT_CURRENTUSER
!define MULTIUSER_INSTALLMODE_INSTDIR "Kivvs"
!define MULTIUSER_USE_PROGRAMFILES64
!define MULTIUSER_INSTALLMODE_INSTDIR_REGISTRY_KEY "${UNINSTALL_KEY}"
!define MULTIUSER_INSTALLMODE_INSTDIR_REGISTRY_VALUENAME "InstallLocation"
!include MultiUser.nsh
!include MUI2.nsh
!include x64.nsh

!define MUI_ICON "${ICON}"
!define MUI_UNICON "${ICON}"
!define MUI_ABORTWARNING
!define MUI_COMPONENTSPAGE_NODESC
!define MUI_FINISHPAGE_RUN "$INSTDIR\kivvs.exe"
!define MUI_UNCONFIRMPAGE_TEXT_TOP "Kivvs will be removed from $INSTDIR. Your save (balance, best scores, progress) in %APPDATA%\Kivvs is kept: delete that folder yourself to remove it too."

!insertmacro MULTIUSER_PAGE_INSTALLMODE
!insertmacro MUI_PAGE_COMPONENTS
!insertmacro MUI_PAGE_DIRECTORY
!insertmacro MUI_PAGE_INSTFILES
!insertmacro MUI_PAGE_FINISH
!insertmacro MUI_UNPAGE_CONFIRM
!insertmacro MUI_UNPAGE_INSTFILES
!insertmacro MUI_LANGUAGE "English"

; What Windows shows in the setup program's Properties.
VIProductVersion "${VERSION}.0"
VIAddVersionKey /LANG=${LANG_ENGLISH} "ProductName" "${PRODUCT}"
VIAddVersionKey /LANG=${LANG_ENGLISH} "ProductVersion" "${VERSION}"
VIAddVersionKey /LANG=${LANG_ENGLISH} "FileVersion" "${VERSION}"
VIAddVersionKey /LANG=${LANG_ENGLISH} "FileDescription" "Kivvs ${VERSION} setup"
VIAddVersionKey /LANG=${LANG_ENGLISH} "CompanyName" "${PUBLISHER}"
VIAddVersionKey /LANG=${LANG_ENGLISH} "LegalCopyright" "Copyright (c) 2026 the Kivvs developers"

Function .onInit
  SetRegView 64
  !insertmacro MULTIUSER_INIT
FunctionEnd

Function un.onInit
  SetRegView 64
  !insertmacro MULTIUSER_UNINIT
FunctionEnd

Section "Kivvs" SecGame
  SectionIn RO
  SetOutPath "$INSTDIR"
  !include "${STAGE}.install.nsh"
  WriteUninstaller "$INSTDIR\uninstall.exe"
  CreateShortcut "$SMPROGRAMS\Kivvs.lnk" "$INSTDIR\kivvs.exe" "" "$INSTDIR\kivvs.exe" 0
  ; Apps & features: SHCTX is HKCU for a per-user install, HKLM for all users.
  WriteRegStr SHCTX "${UNINSTALL_KEY}" "DisplayName" "${PRODUCT}"
  WriteRegStr SHCTX "${UNINSTALL_KEY}" "DisplayVersion" "${VERSION}"
  WriteRegStr SHCTX "${UNINSTALL_KEY}" "Publisher" "${PUBLISHER}"
  WriteRegStr SHCTX "${UNINSTALL_KEY}" "DisplayIcon" "$INSTDIR\kivvs.exe,0"
  WriteRegStr SHCTX "${UNINSTALL_KEY}" "InstallLocation" "$INSTDIR"
  WriteRegStr SHCTX "${UNINSTALL_KEY}" "UninstallString" '"$INSTDIR\uninstall.exe" /$MultiUser.InstallMode'
  WriteRegStr SHCTX "${UNINSTALL_KEY}" "QuietUninstallString" '"$INSTDIR\uninstall.exe" /$MultiUser.InstallMode /S'
  WriteRegDWORD SHCTX "${UNINSTALL_KEY}" "NoModify" 1
  WriteRegDWORD SHCTX "${UNINSTALL_KEY}" "NoRepair" 1
  WriteRegDWORD SHCTX "${UNINSTALL_KEY}" "EstimatedSize" ${SIZE_KB}
SectionEnd

Section /o "Desktop shortcut" SecDesktop
  CreateShortcut "$DESKTOP\Kivvs.lnk" "$INSTDIR\kivvs.exe" "" "$INSTDIR\kivvs.exe" 0
SectionEnd

; Only what the setup put there goes: the folder itself only once empty, and never %APPDATA%\Kivvs.
Section "Uninstall"
  DetailPrint "Your save in %APPDATA%\Kivvs is kept."
  Delete "$SMPROGRAMS\Kivvs.lnk"
  Delete "$DESKTOP\Kivvs.lnk"
  !include "${STAGE}.uninstall.nsh"
  Delete "$INSTDIR\uninstall.exe"
  RMDir "$INSTDIR"
  DeleteRegKey SHCTX "${UNINSTALL_KEY}"
SectionEnd
